using System.Collections;
using System.Globalization;
using System.Text.Json;
using LongArm.Game.Foundation;
using LongArm.Engine.Logging;
using LongArm.Game.Progress;

namespace LongArm.Game.Services.Time;

/// <summary>
/// Asks the time service for the current UTC time once per run. The answer is read on the main
/// thread, checked once per frame; the caller's callback runs exactly once: true when a server time
/// was stored, false for no answer, an error answer, or a time text that does not convert.
/// </summary>
public sealed class ServerManager : PersistentSingleton<ServerManager>
{
    public void GetTimeFromServer(Action<bool> getTimeSuccess)
    {
        if (GameManager.Instance!.isTest)
        {
            UtilityGame.SetServerTime(Platform.Clock.UtcNow);
            getTimeSuccess(true);
            return;
        }
        StartRoutine(Fetch(getTimeSuccess));
    }

    private static IEnumerator Fetch(Action<bool> getTimeSuccess)
    {
        var config = Config.Instance;
        var url = config.PvpHost + config.RouterTime;
        var request = Platform.Http.Get(url);
        while (!request.IsDone) yield return null;

        var time = request.IsNetworkError || request.IsHttpError ? null : UtilityGame.ConvertStringTime(ReadTimeText(request.Text, url));
        if (time is { } utc && TimeInGame.CanHold(utc))
        {
            UtilityGame.SetServerTime(utc);
            getTimeSuccess(true);
            yield break;
        }
        Log.Warning(time is { } late
            ? $"Time service {url}: the time {late.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} is beyond what the day check can use; no usable time."
            : $"Time service {url}: no usable time (network error: {request.IsNetworkError}, status {request.StatusCode}).");
        getTimeSuccess(false);
    }

    /// <summary>
    /// The time text of the answer: its "ti" when the body is a JSON object holding it as text. A byte-order
    /// mark before the object is skipped (some servers write one). The error code "er" is not looked at, so
    /// an answer whose "er" has another form still gives its time.
    /// </summary>
    internal static string? ReadTimeText(string body, string url)
    {
        try
        {
            using var document = JsonDocument.Parse(body.AsMemory(body.StartsWith('\uFEFF') ? 1 : 0));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(nameof(TimeData.ti), out var ti) && ti.ValueKind == JsonValueKind.String
                ? ti.GetString()
                : null;
        }
        catch (JsonException)
        {
            Log.Warning($"Time service {url}: the answer is not JSON.");
            return null;
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Time service {url}: the answer holds a key or text with half a character (an escaped lone surrogate).");
            return null;
        }
    }
}
