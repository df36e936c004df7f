/*
 * Checks how the game clock is set from a time server's answer and how it runs afterwards. Fetch
 * starts a request, the test answers or fails it through the HTTP double, and a stepped frame
 * delivers the callback's true or false. A good answer sets UtilityGame's clock, which then
 * advances with the time since startup; a bad one leaves it as it was. Other tests cover test
 * mode, the date probe and the developer offset, which is added when the clock is read.
 */
using LongArm.Engine.Preferences;
using LongArm.Game.Progress;
using LongArm.Game.Services.Time;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Services;

public class ServerTimeTests
{
    /// <summary>
    /// Returns with request 0 still open, so each test chooses the answer. The list gathers every
    /// callback, which shows a second or missing one as well as a wrong value. The caller must
    /// dispose the host.
    /// </summary>
    private static (GameHost Game, List<bool> Calls) Fetch()
    {
        var game = new GameHost();
        var calls = new List<bool>();
        ServerManager.Instance!.GetTimeFromServer(calls.Add);
        return (game, calls);
    }

    [Fact]
    public void In_test_mode_the_callback_runs_inside_the_call_and_the_clock_follows_the_device()
    {
        using var game = new GameHost();
        // Must be set before the call, as it decides whether a request is sent at all.
        GameManager.Instance!.isTest = true;
        var calls = new List<bool>();
        ServerManager.Instance!.GetTimeFromServer(calls.Add);
        Assert.Equal([true], calls);
        Assert.Empty(game.Platform.Http.Requests);
        Assert.Equal(game.Platform.Clock.UtcNow, UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    [Fact]
    public void A_leap_day_answer_is_stored_as_utc_and_then_advances_with_real_time_only()
    {
        var (game, calls) = Fetch();
        using var _ = game;
        Assert.Equal("http://127.0.0.1:8787/pvp/time", game.Platform.Http.Requests[0].Url);
        // A frame without an answer must not bring the callback.
        game.Step();
        Assert.Empty(calls);

        game.Platform.Http.Answer(0, 200, "{\"er\":0,\"ti\":\"20240229120000\"}");
        game.Step();
        Assert.Equal([true], calls);
        Assert.True(UtilityGame.haveTimeServer);

        game.Platform.Clock.RealtimeSinceStartup += 90;
        // The device date jumps back to 1999 while 90 seconds pass since startup. The clock must
        // read 12:01:30, so a changed device date has no effect on it.
        game.Platform.Clock.UtcNow = new DateTime(1999, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2024, 2, 29, 12, 1, 30), UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    /// <summary>
    /// Each body is accepted although "er" is a text, a fraction or missing. The "+07" after the
    /// fourteen digits is ignored and does not shift the hour, so 12:00:00 stays. Rows without date
    /// arguments expect the default, 29 February 2024 at noon; 9998 is the latest year accepted
    /// here.
    /// </summary>
    [Theory]
    [InlineData("{\"er\":\"busy\",\"ti\":\"20240229120000\"}")]
    [InlineData("{\"er\":1.5,\"ti\":\"20240229120000\"}")]
    [InlineData("{\"ti\":\"20240229120000+07\"}")]
    [InlineData("\uFEFF{\"er\":0,\"ti\":\"20240229120000\"}")]
    [InlineData("{\"er\":0,\"ti\":\"99981231235959\"}", 9998, 12, 31, 23, 59, 59)]
    public void Only_the_time_text_decides_whatever_the_error_code_or_a_byte_order_mark_before_it(string body,
        int year = 2024, int month = 2, int day = 29, int hour = 12, int minute = 0, int second = 0)
    {
        var (game, calls) = Fetch();
        using var _ = game;
        game.Platform.Http.Answer(0, 200, body);
        game.Step();
        Assert.Equal([true], calls);
        Assert.Equal(new DateTime(year, month, day, hour, minute, second), UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    /// <summary>
    /// The time must be a JSON string under "ti" in an object, holding the full date and time.
    /// Hence a bare number, an array, a date of eight digits and a letter O in place of a zero all
    /// fail. A broken surrogate escape spoils the answer even in another key's name, and status 500
    /// does so despite a good time.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"er\":0,\"ti\":\"99991231235959\"}")] // the day check cannot use the last year of the calendar
    [InlineData(200, "{\"er\":0,\"ti\":\"99990101000000\"}")]
    [InlineData(200, "\uFEFF")]
    [InlineData(200, "{\"er\":0,\"ti\":\"20240229\"}")]
    [InlineData(200, "{\"er\":0,\"ti\":20240229120000}")]
    [InlineData(200, "[\"20240229120000\"]")]
    [InlineData(200, "{\"er\":0,\"ti\":\"2024O229120000\"}")]
    [InlineData(200, "{\"er\":0,\"ti\":\"\"}")]
    [InlineData(200, "{\"er\":0,\"ti\":\"2024\\ud800\"}")]
    [InlineData(200, "{\"ti\":\"20240229120000\",\"t\\ud800\":0}")]
    [InlineData(200, "{\"er\":0}")]
    [InlineData(200, "<html>busy</html>")]
    [InlineData(200, "")]
    [InlineData(500, "{\"er\":1,\"ti\":\"20240229120000\"}")]
    public void An_unusable_answer_gives_false_once_and_leaves_the_clock_alone(int status, string body)
    {
        var (game, calls) = Fetch();
        using var _ = game;
        var before = UtilityGame.CurrentTimeServerNowTimeZoneZero;
        game.Platform.Http.Answer(0, status, body);
        // Three frames leave room for a wrong second callback to show up.
        game.Step(3);
        Assert.Equal([false], calls);
        Assert.False(UtilityGame.haveTimeServer);
        Assert.Equal(before, UtilityGame.CurrentTimeServerNowTimeZoneZero);
        Assert.Single(game.Host.Log.Lines, l => l.Message.Contains("no usable time"));
    }

    [Fact]
    public void Without_a_network_the_callback_gets_false_once_on_a_later_frame()
    {
        var (game, calls) = Fetch();
        using var _ = game;
        game.Platform.Http.FailNetwork(0);
        // The failure alone must not run the callback; it waits for a stepped frame.
        Assert.Empty(calls);
        game.Step(2);
        Assert.Equal([false], calls);
    }

    [Fact]
    public void The_developer_offset_preference_moves_the_clock_only_when_the_cheat_flag_is_on()
    {
        var (game, _) = Fetch();
        using var __ = game;
        game.Platform.Http.Answer(0, 200, "{\"er\":0,\"ti\":\"20240310120000\"}");
        game.Step();
        Assert.Equal(new DateTime(2024, 3, 10, 12, 0, 0), UtilityGame.CurrentTimeServerNowTimeZoneZero);
        GameManager.Instance!.isCheatTime = true;
        // The flag alone moves nothing while no offset has been stored.
        Assert.Equal(new DateTime(2024, 3, 10, 12, 0, 0), UtilityGame.CurrentTimeServerNowTimeZoneZero);
        // The offset is in seconds, and 86400 make one day: 10 March becomes 11 March. No new
        // answer is needed, and clearing the flag brings 10 March back although the preference
        // remains.
        Preferences.SetFloat("cheat_time", 86400f);
        Assert.Equal(new DateTime(2024, 3, 11, 12, 0, 0), UtilityGame.CurrentTimeServerNowTimeZoneZero);
        GameManager.Instance!.isCheatTime = false;
        Assert.Equal(new DateTime(2024, 3, 10, 12, 0, 0), UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    /// <summary>
    /// Both scene objects carry a TimeManager. The first becomes the Instance and sends the
    /// request, and the second must not send another.
    /// </summary>
    [Fact]
    public void Two_date_probes_in_one_scene_send_one_request()
    {
        using var game = new GameHost();
        var probes = new[] { "first", "second" }.Select(name =>
        {
            var template = Engine.Core.SceneObject.CreateTemplate(name);
            template.AddComponent<TimeManager>();
            return template;
        }).ToArray();
        game.World.Content.Register("Scenes/Probes", new Engine.Scenes.SceneAsset("Probes", probes));

        Engine.Scenes.SceneManager.LoadScene("Probes");
        game.Step(2);

        Assert.Equal([LongArm.Game.Services.Platform.Settings.DateProbeFirstUrl], game.Platform.Http.Requests.Select(r => r.Url));
        Assert.Equal("first", TimeManager.Instance.Name);
    }

    /// <summary>
    /// Offsets of this size in seconds lie far outside what DateTime can hold, and 3.4e38 is close
    /// to the largest float. The clock must stop at DateTime.MaxValue or MinValue instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 9999)]
    [InlineData(3.4e38f, 9999)]
    [InlineData(-1e30f, 1)]
    public void An_offset_beyond_the_calendar_stops_the_clock_at_its_end(float offset, int year)
    {
        using var game = new GameHost();
        // Sets the server time directly, so the test needs no request or answer.
        UtilityGame.SetServerTime(new DateTime(2024, 3, 10, 12, 0, 0));
        GameManager.Instance!.isCheatTime = true;
        Preferences.SetFloat("cheat_time", offset);

        var now = UtilityGame.CurrentTimeServerNowTimeZoneZero;

        Assert.Equal(year == 1 ? DateTime.MinValue : DateTime.MaxValue, now);
        Assert.Equal(year, now.Year);
    }
}
