using System.Globalization;

namespace LongArm.TimeService;

/// <summary>
/// The game's time service: GET /pvp/time answers {"er":0,"ti":"yyyyMMddHHmmss"} with the current UTC
/// time. Nothing else is served.
/// </summary>
public static class TimeServiceApp
{
    public const string DEFAULT_URL = "http://127.0.0.1:8787";
    public const string ROUTE = "/pvp/time";

    /// <summary>Builds the service listening on <paramref name="url"/> (port 0 picks a free one), reading <paramref name="clock"/>.</summary>
    public static WebApplication Build(string url, TimeProvider clock, string[]? args = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.WebHost.UseUrls(url);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.MapGet(ROUTE, () => Results.Json(new TimeAnswer(0, Format(clock.GetUtcNow())), TimeAnswerContext.Default.TimeAnswer));
        return app;
    }

    public static string Format(DateTimeOffset utc) => utc.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
}

/// <summary>The answer's JSON: error code and time text.</summary>
public sealed record TimeAnswer(int er, string ti);

[System.Text.Json.Serialization.JsonSerializable(typeof(TimeAnswer))]
internal sealed partial class TimeAnswerContext : System.Text.Json.Serialization.JsonSerializerContext;
