using System.Collections;
using System.Globalization;
using LongArm.Game.Foundation;
using LongArm.Engine.Logging;
using LongArm.Engine.Routines;

namespace LongArm.Game.Services.Time;

/// <summary>
/// A probe that reads the date header of a public web site's home page (a second site when the first
/// answers with an error) and logs it. Nothing reads its result; it runs only where a scene places it.
/// The two addresses are settings.
/// </summary>
public sealed class TimeManager : SceneSingleton<TimeManager>
{
    public const string DATE_PATTERN = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    public DateTime currentTime;
    public bool check;

    /// <summary>The probe starts once, when the kept instance is created; a duplicate never gets here.</summary>
    protected override void OnInstanceAwake() => UpdateTime();

    public void UpdateTime()
    {
        check = false;
        StartRoutine(Probe(ok =>
        {
            if (ok) Log.Info("Current time " + currentTime);
        }));
    }

    private IEnumerator Probe(Action<bool> done)
    {
        var request = Platform.Http.Get(Platform.Settings.DateProbeFirstUrl);
        while (!request.IsDone) yield return null;
        if (request.IsNetworkError)
        {
            done(false);
            yield break;
        }
        if (request.IsHttpError)
        {
            request = Platform.Http.Get(Platform.Settings.DateProbeSecondUrl);
            while (!request.IsDone) yield return null;
            if (request.IsNetworkError || request.IsHttpError)
            {
                done(false);
                yield break;
            }
        }
        var header = request.GetResponseHeader("date");
        yield return new WaitForSecondsRealtime(0.1f);
        if (header != null && DateTime.TryParseExact(header, DATE_PATTERN, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
        {
            currentTime = utc.ToLocalTime();
            check = true;
        }
        done(check);
    }
}
