/*
 * Turns a replay into JSON text and back. Saving runs from Write through Format and WriteFrame
 * down to the small number writers; loading runs from Read through Parse into a Reader, which
 * walks the document from the root down to single values. The two directions share no code, only
 * key names and value shapes, so a change to what one writes has to be matched in what the other
 * looks up and in the key lists at the top. A Reader serves one parse and holds the place its
 * error messages name.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LongArm.Engine.Input;

namespace LongArm.Game.Level.Replays;

/// <summary>
/// Reads and writes replays as JSON, one frame a line so that two recordings compare line by line:
/// <code>
/// {
///   "replay": 1, "level": 3, "view": [540, 960],
///   "madeFrom": {"speed": 6, "waypoints": [[3, -5.8], [0, 4.5]]},
///   "frames": [
///     {"dt": 0.016666668, "repeat": 6},
///     {"dt": 0.016666668, "touches": [{"id": 0, "phase": "Began", "at": [335, 190], "delta": [0, 0]}], "keys": ["Escape"],
///      "state": {"game": "Playing", "hand": [1.3, -5.8, 1], "arm": [[0.7, -6.6, 0], [1.3, -5.8, 1]]}}
///   ]
/// }
/// </code>
/// "madeFrom", "touches", "keys", "state" and "repeat" (a run of equal frames written once) may be left out.
/// Numbers are written so that they read back to the same float. Every key is checked: a file with an
/// unknown key, a missing one or a value of the wrong kind is refused with the file, the frame and the key.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// The keys RequireObject lets through, one list for each kind of object. A key written by
    /// Format or WriteFrame but absent here makes the reader refuse the file. Being listed does not
    /// make a key compulsory; that is decided where Required is called for it.
    /// </summary>
    private static readonly string[] TopKeys = ["replay", "level", "view", "madeFrom", "frames"];
    private static readonly string[] FrameKeys = ["dt", "touches", "keys", "state", "repeat"];
    private static readonly string[] TouchKeys = ["id", "phase", "at", "delta"];
    private static readonly string[] StateKeys = ["game", "hand", "arm"];
    private static readonly string[] PathKeys = ["speed", "waypoints"];

    /// <summary>Reads the replay in <paramref name="path"/>; a missing, unreadable or broken file throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures to reach or open the file come out as the same exception type as a broken
            // format, with the cause kept inside, so a caller has one type to catch.
            throw new ReplayFormatException($"Replay '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a replay from its text; <paramref name="source"/> names it in errors.</summary>
    public static Replay Parse(string text, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // The exception counts lines and positions from 0, hence the + 1. The position counts
            // bytes, so after a non-ASCII character it runs ahead of the column an editor shows.
            throw new ReplayFormatException($"Replay '{source}' is not JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        // JSON elements are readable only until their document is disposed, so ReadReplay has to
        // copy all it needs into the replay's own objects before it returns. It does, by building
        // the whole frame list at once; a lazily read list would fail here.
        using (document)
        {
            var reader = new Reader(source);
            return reader.ReadReplay(document.RootElement);
        }
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file beside it, so a failed write leaves any old file whole.</summary>
    public static void Write(Replay replay, string path)
    {
        // The full path comes first because a bare name such as "run.json" has no folder part of
        // its own.
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        var temporary = full + ".tmp";
        // The text is formatted and written in full before the move touches the old file. An
        // exception on this line therefore leaves the old file as it was, though a partly written
        // ".tmp" may stay behind.
        File.WriteAllText(temporary, Format(replay), new UTF8Encoding(false));
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>The file's text for <paramref name="replay"/>.</summary>
    public static string Format(Replay replay)
    {
        var text = new StringBuilder();
        // Line ends are written as "\n" and numbers in the invariant culture, so the same replay
        // gives the same text on any system. The reader finds keys by name; their order here
        // matters only to people and to line comparison.
        text.Append("{\n  \"replay\": ").Append(Replay.FORMAT)
            .Append(",\n  \"level\": ").Append(replay.Level.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"view\": [").Append(replay.ViewWidth.ToString(CultureInfo.InvariantCulture)).Append(", ")
            .Append(replay.ViewHeight.ToString(CultureInfo.InvariantCulture)).Append(']');
        if (replay.MadeFrom is { } path)
        {
            text.Append(",\n  \"madeFrom\": {\"speed\": ");
            Number(text, path.Speed);
            text.Append(", \"waypoints\": [");
            for (var i = 0; i < path.Waypoints.Count; i++)
            {
                if (i > 0) text.Append(", ");
                Pair(text, path.Waypoints[i]);
            }
            text.Append("]}");
        }
        text.Append(",\n  \"frames\": [");
        var frames = replay.Frames;
        // The loop header has no step: i moves on by the length of the run just written. For
        // frames A A A B, the first pass writes A with repeat 3 and sets i to 3, the second writes
        // B alone and ends at 4. Equal frames that are not neighbours stay separate.
        for (var i = 0; i < frames.Count;)
        {
            // The run counts the frame at i itself, so it is at least 1 and the loop moves on.
            // Since only the first frame of a run is written, SameAs must compare whatever
            // WriteFrame writes, or differences would be lost.
            var run = 1;
            while (i + run < frames.Count && frames[i + run].SameAs(frames[i])) run++;
            text.Append(i == 0 ? "\n    " : ",\n    ");
            WriteFrame(text, frames[i], run);
            i += run;
        }
        text.Append(frames.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Empty touches, empty keys, a null state and a repeat of 1 are left out, and ReadFrame puts
    /// back exactly these values for absent keys.
    /// </summary>
    private static void WriteFrame(StringBuilder text, ReplayFrame frame, int repeat)
    {
        text.Append("{\"dt\": ");
        Number(text, frame.FrameTime);
        if (frame.Touches.Length > 0)
        {
            text.Append(", \"touches\": [");
            for (var i = 0; i < frame.Touches.Length; i++)
            {
                var touch = frame.Touches[i];
                if (i > 0) text.Append(", ");
                // The phase is written by its enum name, as the keys and the game state are, and
                // Named reads it back. Renaming a member of one of these enums makes older
                // recordings that use it unreadable.
                text.Append("{\"id\": ").Append(touch.FingerId.ToString(CultureInfo.InvariantCulture))
                    .Append(", \"phase\": \"").Append(touch.Phase).Append("\", \"at\": ");
                Pair(text, touch.Position);
                text.Append(", \"delta\": ");
                Pair(text, touch.DeltaPosition);
                text.Append('}');
            }
            text.Append(']');
        }
        if (frame.HeldKeys.Length > 0)
        {
            text.Append(", \"keys\": [");
            for (var i = 0; i < frame.HeldKeys.Length; i++)
                text.Append(i > 0 ? ", \"" : "\"").Append(frame.HeldKeys[i]).Append('"');
            text.Append(']');
        }
        if (frame.State is { } state)
        {
            text.Append(", \"state\": {\"game\": \"").Append(state.State).Append("\", \"hand\": ");
            Triple(text, state.Hand);
            text.Append(", \"arm\": [");
            for (var i = 0; i < state.Arm.Length; i++)
            {
                if (i > 0) text.Append(", ");
                Triple(text, state.Arm[i]);
            }
            text.Append("]}");
        }
        if (repeat > 1) text.Append(", \"repeat\": ").Append(repeat.ToString(CultureInfo.InvariantCulture));
        text.Append('}');
    }

    private static void Pair(StringBuilder text, Vector2 value)
    {
        text.Append('[');
        Number(text, value.X);
        text.Append(", ");
        Number(text, value.Y);
        text.Append(']');
    }

    private static void Triple(StringBuilder text, Vector3 value)
    {
        text.Append('[');
        Number(text, value.X);
        text.Append(", ");
        Number(text, value.Y);
        text.Append(", ");
        Number(text, value.Z);
        text.Append(']');
    }

    /// <summary>The shortest text that reads back to the same float; NaN and the infinities, which JSON has no number for, as strings.</summary>
    private static void Number(StringBuilder text, float value)
    {
        // The invariant culture writes NaN, Infinity and -Infinity; these quoted words are the
        // strings that Float accepts.
        if (float.IsFinite(value)) text.Append(value.ToString(CultureInfo.InvariantCulture));
        else text.Append('"').Append(value.ToString(CultureInfo.InvariantCulture)).Append('"');
    }

    /// <summary>Reads one document, keeping where it is for the messages.</summary>
    private sealed class Reader(string source)
    {
        /// <summary>
        /// Names the file at first, then the file and frame once the frames are being read. It is
        /// not set back, which is why the frames are read after the rest of the document.
        /// </summary>
        private string _where = $"Replay '{source}'";

        public Replay ReadReplay(JsonElement root)
        {
            RequireObject(root, TopKeys, "the file");
            var format = Integer(Required(root, "replay"), "replay");
            // An exact match is needed: older and newer formats are both refused, with no
            // conversion.
            if (format != Replay.FORMAT) throw Fail($"'replay' is {format}; this game reads replays of format {Replay.FORMAT}");
            var level = Integer(Required(root, "level"), "level");
            // The Replay constructor has the same limits on level and view, but checking here
            // gives a ReplayFormatException that names the file instead of an
            // ArgumentOutOfRangeException.
            if (level < 1) throw Fail($"'level' must be 1 or more, not {level}");
            var view = Required(root, "view");
            // The kind is tested first because asking a value that is not an array for its length
            // throws an InvalidOperationException. The other list checks keep the same order.
            if (view.ValueKind != JsonValueKind.Array || view.GetArrayLength() != 2) throw Fail("'view' must be [width, height]");
            var width = Integer(view[0], "view");
            var height = Integer(view[1], "view");
            if (width < 1 || height < 1) throw Fail($"'view' must be at least 1 × 1 pixels, not {width} × {height}");
            // Only an absent key gives null; a written "madeFrom": null goes to ReadPath and is
            // refused as not being an object.
            FingerPath? madeFrom = root.TryGetProperty("madeFrom", out var path) ? ReadPath(path) : null;

            var framesElement = Required(root, "frames");
            if (framesElement.ValueKind != JsonValueKind.Array) throw Fail("'frames' must be a list");
            var frames = new List<ReplayFrame>();
            foreach (var element in framesElement.EnumerateArray())
            {
                // The number counts frames of the run, not entries of the list: after a first
                // entry with "repeat": 6, the second entry is reported as frame 7. It must be set
                // before ReadFrame, whose errors use it.
                _where = $"Replay '{source}', frame {frames.Count + 1}";
                var frame = ReadFrame(element, out var repeat);
                // Undoes the run-length writing, so Frames has one entry for each frame stepped
                // and its index is the frame's place in the run.
                for (var i = 0; i < repeat; i++) frames.Add(frame);
            }
            return new Replay(level, width, height, frames, madeFrom);
        }

        private FingerPath ReadPath(JsonElement element)
        {
            RequireObject(element, PathKeys, "'madeFrom'");
            var speed = Float(Required(element, "speed"), "speed");
            // The negated comparison also catches NaN, which fails any comparison and would slip
            // past "speed <= 0". Infinity passes it, and Float can return both, so the second test
            // is needed. The frame time below is checked the same way, except that 0 is allowed.
            if (!(speed > 0f) || !float.IsFinite(speed)) throw Fail($"'speed' must be above 0, not {speed}");
            var list = Required(element, "waypoints");
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw Fail("'waypoints' must be a list of at least one [x, y]");
            var waypoints = new List<Vector2>();
            foreach (var point in list.EnumerateArray()) waypoints.Add(ReadPair(point, "waypoints"));
            return new FingerPath(waypoints, speed);
        }

        private ReplayFrame ReadFrame(JsonElement element, out int repeat)
        {
            RequireObject(element, FrameKeys, "a frame");
            var frameTime = Float(Required(element, "dt"), "dt");
            if (!(frameTime >= 0f) || !float.IsFinite(frameTime)) throw Fail($"'dt' must be 0 or more seconds, not {frameTime}");
            repeat = 1;
            if (element.TryGetProperty("repeat", out var count))
            {
                repeat = Integer(count, "repeat");
                if (repeat < 1) throw Fail($"'repeat' must be 1 or more, not {repeat}");
            }

            // Absent touches and keys become empty arrays, not null, since WriteFrame reads their
            // Length without a null check.
            var touches = Array.Empty<Touch>();
            if (element.TryGetProperty("touches", out var touchList))
            {
                if (touchList.ValueKind != JsonValueKind.Array) throw Fail("'touches' must be a list");
                // The limit is the input's own constant, tested before the array is allocated.
                if (touchList.GetArrayLength() > InputState.MaxTouches) throw Fail($"a frame holds at most {InputState.MaxTouches} touches");
                touches = new Touch[touchList.GetArrayLength()];
                var i = 0;
                foreach (var touch in touchList.EnumerateArray()) touches[i++] = ReadTouch(touch);
            }

            var keys = Array.Empty<Key>();
            if (element.TryGetProperty("keys", out var keyList))
            {
                if (keyList.ValueKind != JsonValueKind.Array) throw Fail("'keys' must be a list of key names");
                keys = new Key[keyList.GetArrayLength()];
                var i = 0;
                foreach (var key in keyList.EnumerateArray()) keys[i++] = Named<Key>(key, "keys");
            }

            // Frames without a state are normal; LastRecordedState steps back over them to the
            // last one that has it.
            LevelSnapshot? state = element.TryGetProperty("state", out var stateElement) ? ReadState(stateElement) : null;
            return new ReplayFrame(frameTime, touches, keys, state);
        }

        private Touch ReadTouch(JsonElement element)
        {
            RequireObject(element, TouchKeys, "a touch");
            var id = Integer(Required(element, "id"), "id");
            var phase = Named<TouchPhase>(Required(element, "phase"), "phase");
            return new Touch(id, ReadPair(Required(element, "at"), "at"), ReadPair(Required(element, "delta"), "delta"), phase);
        }

        private LevelSnapshot ReadState(JsonElement element)
        {
            RequireObject(element, StateKeys, "'state'");
            var game = Named<GameState>(Required(element, "game"), "game");
            var hand = ReadTriple(Required(element, "hand"), "hand");
            var list = Required(element, "arm");
            if (list.ValueKind != JsonValueKind.Array) throw Fail("'arm' must be a list of [x, y, z]");
            // An empty list is accepted and gives an arm without points, for which the snapshot
            // counts 0 bends.
            var arm = new Vector3[list.GetArrayLength()];
            var i = 0;
            foreach (var point in list.EnumerateArray()) arm[i++] = ReadTriple(point, "arm");
            return new LevelSnapshot(game, hand, arm);
        }

        private Vector2 ReadPair(JsonElement element, string key)
        {
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2) throw Fail($"'{key}' must be [x, y]");
            return new Vector2(Float(element[0], key), Float(element[1], key));
        }

        private Vector3 ReadTriple(JsonElement element, string key)
        {
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3) throw Fail($"'{key}' must be [x, y, z]");
            return new Vector3(Float(element[0], key), Float(element[1], key), Float(element[2], key));
        }

        /// <summary>
        /// Names are compared by exact case, so "DT" is unknown. A key given twice passes, and
        /// TryGetProperty then takes the last one. Missing keys are not noticed here.
        /// </summary>
        private void RequireObject(JsonElement element, string[] known, string what)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fail($"{what} must be a JSON object");
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0)
                    throw Fail($"{what} has the unknown key '{property.Name}' (known: {string.Join(", ", known)})");
        }

        /// <summary>
        /// The element must already have passed RequireObject, because TryGetProperty throws on
        /// anything but an object. A key whose value is null counts as present and is refused by
        /// whichever method reads the value.
        /// </summary>
        private JsonElement Required(JsonElement element, string key) =>
            element.TryGetProperty(key, out var value) ? value : throw Fail($"'{key}' is missing");

        /// <summary>
        /// Fractions and values outside the int range fail alike: 3.5 and 2147483648 are both
        /// refused, not rounded or wrapped.
        /// </summary>
        private int Integer(JsonElement element, string key) =>
            element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) ? value : throw Fail($"'{key}' must be a whole number");

        private float Float(JsonElement element, string key)
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var value)) return value;
            // A string is taken only when it parses to a value that is not finite: "NaN" is read,
            // while "0.5" in quotes is refused.
            if (element.ValueKind == JsonValueKind.String && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !float.IsFinite(value))
                return value;
            throw Fail($"'{key}' must hold numbers");
        }

        private T Named<T>(JsonElement element, string key) where T : struct, Enum
        {
            var name = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
            // Enum.TryParse alone is too lenient. It takes digits, so "1" would pass as a member,
            // which the int test stops; it also combines comma-separated names, and IsDefined
            // turns away a combination that matches no member. Case must match.
            if (name is not null && !int.TryParse(name, out _) && Enum.TryParse<T>(name, out var value) && Enum.IsDefined(value)) return value;
            throw Fail($"'{key}' must be one of {string.Join(", ", Enum.GetNames<T>())}, not {element.GetRawText()}");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside an expression and the compiler sees that the path ends there.
        /// </summary>
        private ReplayFormatException Fail(string what) => new($"{_where}: {what}.");
    }
}
