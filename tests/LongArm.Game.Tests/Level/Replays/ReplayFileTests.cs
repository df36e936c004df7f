/*
 * Checks the replay format in both directions, mostly without touching the disk. The first tests
 * build a Replay in memory, format it to text, parse that text and compare the result with what
 * went in. The others give the reader broken text or a path with no file, and expect a
 * ReplayFormatException whose message names the source and the fault. Frames are numbered from 1
 * in those messages.
 */
using System.Numerics;
using LongArm.Engine.Input;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;

namespace LongArm.Game.Tests.Level.Replays;

/// <summary>Replay files: every number comes back to the same float, runs of equal frames are written once, and a broken file is refused with where and why.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// 1f / 3f and 0.1f + 0.2f have no short decimal form, so a writer that rounds its numbers
    /// would change them and fail the comparison.
    /// </summary>
    private static readonly Vector3[] Arm = [new(0.7f, -6.6f, 0f), new(0.71467835f, -6.4962044f, 0f), new(1f / 3f, 0.1f + 0.2f, 1f)];

    /// <summary>
    /// Builds a frame with one touch and a full state. The touch's delta is tiny on one axis and
    /// close to the float limit on the other, and the hand is derived from the touch: (10, 20)
    /// gives (0.2, 0.4, 1).
    /// </summary>
    private static ReplayFrame Frame(float dt, Vector2 at, TouchPhase phase, params Key[] keys) =>
        new(dt, [new Touch(0, at, new Vector2(1e-7f, -3.4e38f), phase)], keys, new LevelSnapshot(GameState.Playing, new Vector3(at / 50f, 1f), Arm));

    [Fact]
    public void Every_frame_reads_back_equal_to_the_float()
    {
        // Between them the frames cover no touch, one touch and two, keys and no keys, a state and
        // none, the smallest positive float as frame time, and a negative zero.
        ReplayFrame[] frames =
        [
            new(1f / 60f, [], []),
            Frame(0.016666668f, new Vector2(335.00003f, 190.1f), TouchPhase.Began),
            Frame(float.Epsilon, new Vector2(-0f, 1e-30f), TouchPhase.Moved, Key.Escape, Key.F12),
            new(0.25f, [new Touch(0, new Vector2(3, 4), Vector2.Zero, TouchPhase.Stationary), new Touch(1, new Vector2(5, 6), Vector2.One, TouchPhase.Canceled)], []),
        ];
        var replay = new Replay(3, 540, 960, frames, new FingerPath([new Vector2(3f, -5.8f), new Vector2(1f / 3f, 4.5f)], 6f));

        var read = ReplayFile.Parse(ReplayFile.Format(replay), "test");

        Assert.Equal((3, 540, 960), (read.Level, read.ViewWidth, read.ViewHeight));
        Assert.Equal(replay.MadeFrom!.Speed, read.MadeFrom!.Speed);
        Assert.Equal(replay.MadeFrom.Waypoints, read.MadeFrom.Waypoints);
        Assert.Equal(frames.Length, read.Frames.Count);
        for (var i = 0; i < frames.Length; i++) Assert.True(frames[i].SameAs(read.Frames[i]), $"frame {i + 1} changed");
    }

    [Fact]
    public void A_level_state_that_went_wrong_is_kept_as_it_was()
    {
        // JSON has no number for NaN or the infinities, so these three reach the file only if the
        // format has its own way to write them.
        var broken = new LevelSnapshot(GameState.Lose, new Vector3(float.NaN, float.PositiveInfinity, float.NegativeInfinity), []);
        var replay = new Replay(1, 9, 16, [new ReplayFrame(0.02f, [], [], broken)]);

        var state = ReplayFile.Parse(ReplayFile.Format(replay), "test").Frames[0].State!;

        Assert.True(float.IsNaN(state.Hand.X));
        Assert.Equal(float.PositiveInfinity, state.Hand.Y);
        Assert.Equal(float.NegativeInfinity, state.Hand.Z);
    }

    [Fact]
    public void A_run_of_equal_frames_is_one_line_with_its_count()
    {
        var idle = new ReplayFrame(1f / 60f, [], []);
        var press = Frame(1f / 60f, new Vector2(10f, 20f), TouchPhase.Began);
        // Only neighbours are merged: five idle frames, the press and the last idle make three
        // lines, and the press reads back at index 5.
        var replay = new Replay(2, 540, 960, [idle, idle, idle, idle, idle, press, idle]);

        var text = ReplayFile.Format(replay);

        Assert.Equal(3, text.Split('\n').Count(l => l.Contains("\"dt\"", StringComparison.Ordinal)));
        Assert.Contains("\"repeat\": 5}", text);
        var read = ReplayFile.Parse(text, "test");
        Assert.Equal(7, read.Frames.Count);
        Assert.True(read.Frames[5].SameAs(press));
    }

    /// <summary>
    /// A valid start up to the open frames array; each case that uses it adds its frames and the
    /// closing brackets.
    /// </summary>
    private const string Head = "{\"replay\": 1, \"level\": 2, \"view\": [540, 960], \"frames\": [";

    /// <summary>
    /// Each row pairs a text with a fragment of the message it must cause. The phase "1" is there
    /// because .NET's enum parsing takes numbers as well as names, so the reader has to refuse it
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("{\"replay\": 1, \"level\": 2", "is not JSON (line 1, position ")]
    [InlineData("{\"replay\": 2, \"level\": 2, \"view\": [540, 960], \"frames\": []}", "'replay' is 2; this game reads replays of format 1")]
    [InlineData("{\"replay\": 1, \"level\": 0, \"view\": [540, 960], \"frames\": []}", "'level' must be 1 or more, not 0")]
    [InlineData("{\"replay\": 1, \"level\": 2, \"view\": [540], \"frames\": []}", "'view' must be [width, height]")]
    [InlineData("{\"replay\": 1, \"level\": 2, \"view\": [540, 960]}", "'frames' is missing")]
    [InlineData("{\"replay\": 1, \"level\": 2, \"view\": [540, 960], \"frames\": [], \"speed\": 6}", "the file has the unknown key 'speed'")]
    [InlineData(Head + "{\"dt\": 0.02}, {\"repeat\": 2}]}", "frame 2: 'dt' is missing")]
    [InlineData(Head + "{\"dt\": -1}]}", "frame 1: 'dt' must be 0 or more seconds, not -1")]
    [InlineData(Head + "{\"dt\": 0.02, \"repeat\": 0}]}", "frame 1: 'repeat' must be 1 or more")]
    [InlineData(Head + "{\"dt\": 0.02, \"touches\": [{\"id\": 0, \"phase\": \"Pressed\", \"at\": [1, 2], \"delta\": [0, 0]}]}]}", "frame 1: 'phase' must be one of Began, Moved, Stationary, Ended, Canceled, not \"Pressed\"")]
    [InlineData(Head + "{\"dt\": 0.02, \"touches\": [{\"id\": 0, \"phase\": \"1\", \"at\": [1, 2], \"delta\": [0, 0]}]}]}", "'phase' must be one of")]
    [InlineData(Head + "{\"dt\": 0.02, \"touches\": [{\"id\": 0, \"phase\": \"Moved\", \"at\": [1, \"x\"], \"delta\": [0, 0]}]}]}", "frame 1: 'at' must hold numbers")]
    [InlineData(Head + "{\"dt\": 0.02, \"keys\": [\"Space\"]}]}", "frame 1: 'keys' must be one of None, S, Escape")]
    [InlineData(Head + "{\"dt\": 0.02, \"state\": {\"game\": \"Win\", \"hand\": [1, 2, 3]}}]}", "frame 1: 'arm' is missing")]
    public void A_broken_file_is_refused_with_the_frame_and_the_key(string text, string message)
    {
        // The path is only a label for the message; the text is passed in, so no such file needs
        // to exist.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text, "Levels/run.json"));

        Assert.StartsWith("Replay 'Levels/run.json'", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // The fresh GUID makes sure that no file of this name exists.
        var path = Path.Combine(Path.GetTempPath(), $"longarm-no-replay-{Guid.NewGuid():N}.json");

        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));

        Assert.Contains(path, error.Message);
    }
}
