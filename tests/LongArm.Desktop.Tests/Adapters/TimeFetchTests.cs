/*
 * Runs the game's time request against web servers started inside the test, both the real time
 * service and scripted ones that give awkward answers. Each server listens on a free loopback
 * port, and Fetch points a headless game at it and steps frames until the callback comes. Fetch
 * returns the callback's values as a list, so a test sees a missing or repeated call as well as a
 * wrong one. The time the game stored is left in the static Served, which each Fetch overwrites.
 */
using LongArm.Desktop.Adapters;
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Time;
using LongArm.Game.Tests.Doubles;
using LongArm.TimeService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>The game's time fetch over real HTTP on the loopback interface.</summary>
public sealed class TimeFetchTests
{
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static async Task<(WebApplication App, string Address)> StartAsync(WebApplication app)
    {
        await app.StartAsync();
        // With port 0 the system picks the port, so the real address is known only after the
        // server has started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, address.TrimEnd('/'));
    }

    /// <summary>A loopback server that answers every request with <paramref name="answer"/>.</summary>
    private static Task<(WebApplication App, string Address)> ScriptedAsync(RequestDelegate answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // This overload adds the final request handler and returns at once; it does not start the
        // server, which StartAsync does afterwards.
        app.Run(answer);
        return StartAsync(app);
    }

    /// <summary>Runs the fetch against <paramref name="address"/> and steps frames until the callback came (at most 15 s).</summary>
    private static List<bool> Fetch(string address, TimeSpan? timeLimit = null)
    {
        using var game = new GameHost(new GameSettings { PvpHost = address });
        using var http = new HttpGetClient(timeLimit);
        Platform.Http = http;
        var calls = new List<bool>();
        ServerManager.Instance!.GetTimeFromServer(calls.Add);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (calls.Count == 0 && DateTime.UtcNow < deadline)
        {
            game.Step();
            Thread.Sleep(2);
        }
        // Three more frames give a wrong second callback time to show up in the list.
        game.Step(3);
        // Read while the game host still exists, and set to null unless the first call reported
        // success, so no time from an earlier test is left over.
        Served = calls.Count > 0 && calls[0] ? UtilityGame.CurrentTimeServerTimeZoneZero : null;
        return calls;
    }

    private static DateTime? Served;

    [Fact]
    public async Task The_time_service_answers_the_current_utc_time_which_the_game_stores()
    {
        var (app, address) = await StartAsync(TimeServiceApp.Build("http://127.0.0.1:0", new FixedTime(new DateTimeOffset(2024, 2, 29, 12, 0, 0, TimeSpan.Zero))));
        // Here the underscore is a real variable, so the server is disposed when the test method
        // ends.
        await using var _ = app;

        using var client = new HttpClient();
        // Checks the text on the wire first, so a failure further down points at the game's side
        // rather than the service.
        Assert.Equal("{\"er\":0,\"ti\":\"20240229120000\"}", await client.GetStringAsync(address + "/pvp/time"));

        Assert.Equal([true], Fetch(address));
        Assert.Equal(new DateTime(2024, 2, 29, 12, 0, 0), Served);
        // DateTime equality ignores the kind, so a local or unspecified time would pass the line
        // above.
        Assert.Equal(DateTimeKind.Utc, Served!.Value.Kind);
    }

    [Fact]
    public async Task An_answer_written_with_a_byte_order_mark_gives_its_time()
    {
        // The three bytes in front are the UTF-8 byte order mark, which a JSON parser fed the raw
        // bytes can reject.
        var (app, address) = await ScriptedAsync(context =>
            context.Response.Body.WriteAsync(new byte[] { 0xEF, 0xBB, 0xBF }.Concat("{\"er\":0,\"ti\":\"20240229120000\"}"u8.ToArray()).ToArray()).AsTask());
        await using var _ = app;
        Assert.Equal([true], Fetch(address));
        Assert.Equal(new DateTime(2024, 2, 29, 12, 0, 0), Served);
    }

    /// <summary>
    /// The cases are a date without its time, letters among the digits, a text that is not JSON,
    /// and a good body under status 503, where the status alone decides.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"er\":0,\"ti\":\"20240229\"}")]
    [InlineData(200, "{\"er\":0,\"ti\":\"2024ab29120000\"}")]
    [InlineData(200, "the time is noon")]
    [InlineData(503, "{\"er\":0,\"ti\":\"20240229120000\"}")]
    public async Task Unusable_answers_give_false(int status, string body)
    {
        var (app, address) = await ScriptedAsync(async context =>
        {
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        await using var _ = app;
        Assert.Equal([false], Fetch(address));
    }

    [Fact]
    public async Task A_slow_answer_hits_the_time_limit_and_gives_false()
    {
        var (app, address) = await ScriptedAsync(async context =>
        {
            // When the client gives up, the delay is cancelled; the empty continuation swallows
            // that, so the handler ends without an exception.
            await Task.Delay(TimeSpan.FromSeconds(3), context.RequestAborted).ContinueWith(_ => { });
            await context.Response.WriteAsync("{\"er\":0,\"ti\":\"20240229120000\"}");
        });
        await using var _ = app;
        // The limit is a tenth of the server's delay, and far below the 15 seconds Fetch waits, so
        // the false comes from the limit.
        Assert.Equal([false], Fetch(address, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task An_answer_beyond_64_KiB_is_not_read()
    {
        // The time stands in front and is valid, so only the size, 70,000 characters of padding
        // against 65,536 bytes, can make the fetch fail.
        var (app, address) = await ScriptedAsync(context => context.Response.WriteAsync("{\"er\":0,\"ti\":\"20240229120000\",\"pad\":\"" + new string('x', 70_000) + "\"}"));
        await using var _ = app;
        Assert.Equal([false], Fetch(address));
    }

    [Fact]
    public void No_service_listening_gives_false()
    {
        // Binding to port 0 and stopping again yields a port number on which nothing listens, so
        // the connection is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Assert.Equal([false], Fetch($"http://127.0.0.1:{port}"));
    }
}
