/*
 * Turns the JSON body of one clip into an AnimationClip, checking it on the way so that a bad
 * asset fails at load with its location rather than during play. Read takes the clip-wide values
 * first, because the length bounds the event times and the ease is the default for keys, then
 * hands bones, events and transitions to a method each. Those share small typed readers at the end
 * of the class, which either return a usable value or throw. An AssetLocation travels down the
 * calls and gains a longer field path at each level, such as bones.Torso.rotation[1]. Bone, method
 * and clip names are not looked up here; Animator resolves them when it binds.
 */
using System.Numerics;
using System.Text.Json;
using LongArm.Engine.Resources;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Animation;

/// <summary>
/// Reads the body of a clip asset, <c>{"clip": {...}}</c>:
/// <code>
/// "name": "Punch",            the name it is played by (the file's name when absent)
/// "length": 0.8, "loop": false,
/// "ease": "InOutSine",        ease of every key that names none (Linear when absent)
/// "next": "Idle", "nextFade": 0.15,
/// "bones": {"Torso": {"rotation": [[0, 0], [0.3, -12, "OutBack"]], "position": [[t, x, y]], "scale": [[t, x, y]]}},
/// "events": [{"time": 0.3, "function": "TakeHit"}],
/// "transitions": [{"trigger": "Hit1", "to": "KnockDown", "fade": 0.1, "exitTime": 0.2}]
/// </code>
/// A key is its time, its value (one number for a turn, two for an offset or a scale) and, optionally, the
/// name of the ease into it. Every problem throws an <see cref="AssetLoadException"/> that names the spot.
/// </summary>
internal static class AnimationClipReader
{
    /// <summary>
    /// These lists are both the check for unknown keys and the text of its error message. A key
    /// that the code below starts to read must be added here too, or every asset using it is
    /// rejected.
    /// </summary>
    private static readonly string[] ClipKeys = ["name", "length", "loop", "ease", "next", "nextFade", "bones", "events", "transitions"];
    private static readonly string[] EventKeys = ["time", "function"];
    private static readonly string[] TransitionKeys = ["trigger", "to", "fade", "exitTime"];

    /// <summary>
    /// Only "length" is required. Without "bones", "events" or "transitions" the matching array is
    /// empty, and a missing name falls back to defaultName.
    /// </summary>
    public static AnimationClip Read(JsonElement body, string assetPath, string defaultName)
    {
        var at = new AssetLocation(assetPath, "", "clip");
        if (body.ValueKind != JsonValueKind.Object) throw at.Error($"\"clip\" is a JSON object, found {body.ValueKind}");
        // Unknown keys are refused before anything is read, because a misspelt optional key would
        // otherwise pass silently as its default.
        foreach (var property in body.EnumerateObject())
        {
            if (Array.IndexOf(ClipKeys, property.Name) < 0)
                throw at.AtField(property.Name).Error($"unknown key '{property.Name}' in a clip (keys: {string.Join(", ", ClipKeys)})");
        }

        var name = body.TryGetProperty("name", out var nameValue) ? String(nameValue, at.AtField("name")) : defaultName;
        if (!body.TryGetProperty("length", out var lengthValue)) throw at.AtField("length").Error("a clip needs its \"length\" in seconds");
        var length = Number(lengthValue, at.AtField("length"));
        // The AnimationClip constructor refuses such a length as well, but with an
        // ArgumentOutOfRangeException; checking here reports it with the asset's location.
        if (!(length > 0f)) throw at.AtField("length").Error($"the length is more than 0 seconds, not {length}");
        var loop = body.TryGetProperty("loop", out var loopValue) && Bool(loopValue, at.AtField("loop"));
        var ease = body.TryGetProperty("ease", out var easeValue) ? EaseOf(easeValue, at.AtField("ease")) : Ease.Linear;

        var curves = new List<BoneCurve>();
        if (body.TryGetProperty("bones", out var bones))
        {
            if (bones.ValueKind != JsonValueKind.Object) throw at.AtField("bones").Error($"\"bones\" is an object of bone names, found {bones.ValueKind}");
            foreach (var bone in bones.EnumerateObject()) ReadBone(bone, ease, curves, at);
        }

        var events = new List<ClipEvent>();
        if (body.TryGetProperty("events", out var eventList))
        {
            var i = 0;
            // Events are collected in the order written; the AnimationClip constructor sorts them
            // by time, which Animator's event cursor depends on.
            foreach (var item in Items(eventList, at.AtField("events"))) events.Add(ReadEvent(item, length, at.AtField($"events[{i++}]")));
        }

        var transitions = new List<ClipTransition>();
        if (body.TryGetProperty("transitions", out var transitionList))
        {
            var i = 0;
            foreach (var item in Items(transitionList, at.AtField("transitions"))) transitions.Add(ReadTransition(item, at.AtField($"transitions[{i++}]")));
        }

        var next = body.TryGetProperty("next", out var nextValue) ? String(nextValue, at.AtField("next")) : null;
        // Animator moves on to the next clip only once the current one is finished, a state a
        // looping clip does not reach, so the combination could have no effect.
        if (next is not null && loop) throw at.AtField("next").Error("a looping clip never ends, so it has no \"next\"");
        var nextFade = body.TryGetProperty("nextFade", out var fadeValue) ? Number(fadeValue, at.AtField("nextFade")) : 0f;
        return new AnimationClip(name, length, loop, curves.ToArray(), events.ToArray(), transitions.ToArray(), next, nextFade);
    }

    /// <summary>
    /// Adds one curve per channel to the shared list, so a bone with rotation and position yields
    /// two curves with the same bone name, and an empty entry yields none.
    /// </summary>
    private static void ReadBone(JsonProperty bone, Ease defaultEase, List<BoneCurve> curves, AssetLocation at)
    {
        var boneAt = at.AtField($"bones.{bone.Name}");
        if (bone.Value.ValueKind != JsonValueKind.Object) throw boneAt.Error($"a bone's entry is an object of channels, found {bone.Value.ValueKind}");
        foreach (var channel in bone.Value.EnumerateObject())
        {
            var channelAt = boneAt.AtField($"{boneAt.Field}.{channel.Name}");
            var kind = channel.Name switch
            {
                "rotation" => BoneChannel.Rotation,
                "position" => BoneChannel.Position,
                "scale" => BoneChannel.Scale,
                _ => throw channelAt.Error($"unknown channel '{channel.Name}' (channels: rotation, position, scale)"),
            };
            var keys = new List<Keyframe>();
            var i = 0;
            foreach (var key in Items(channel.Value, channelAt)) keys.Add(ReadKey(key, kind, defaultEase, channelAt.AtField($"{channelAt.Field}[{i++}]")));
            if (keys.Count == 0) throw channelAt.Error("a channel needs at least one key");
            curves.Add(new BoneCurve(bone.Name, kind, keys.ToArray()));
        }
    }

    /// <summary>
    /// The channel fixes the layout. For a rotation, [0.3, -12, "OutBack"] gives numbers {0.3,
    /// -12}, the ease OutBack and the value (-12, 0). For a position, a third item is y, and only a
    /// fourth can be an ease.
    /// </summary>
    private static Keyframe ReadKey(JsonElement key, BoneChannel channel, Ease defaultEase, AssetLocation at)
    {
        var values = channel == BoneChannel.Rotation ? 1 : 2;
        var shape = values == 1 ? "[time, degrees] or [time, degrees, \"Ease\"]" : "[time, x, y] or [time, x, y, \"Ease\"]";
        if (key.ValueKind != JsonValueKind.Array) throw at.Error($"a key is {shape}, found {key.ValueKind}");
        var count = key.GetArrayLength();
        if (count != 1 + values && count != 2 + values) throw at.Error($"a key is {shape}, found {count} items");
        var numbers = new float[1 + values];
        var ease = defaultEase;
        var i = 0;
        foreach (var item in key.EnumerateArray())
        {
            // The count check above leaves room for at most one item after the numbers, so this
            // branch sets the ease once or leaves the clip's default.
            if (i < numbers.Length) numbers[i] = Number(item, at);
            else ease = EaseOf(item, at);
            i++;
        }
        if (numbers[0] < 0f) throw at.Error($"a key's time is 0 or more, not {numbers[0]}");
        // A turn travels in X with Y at 0; Animator reads only X for the rotation channel.
        var value = values == 1 ? new Vector2(numbers[1], 0f) : new Vector2(numbers[1], numbers[2]);
        return new Keyframe(numbers[0], value, ease);
    }

    private static ClipEvent ReadEvent(JsonElement item, float length, AssetLocation at)
    {
        CheckObject(item, EventKeys, "an event", at);
        var time = item.TryGetProperty("time", out var timeValue) ? Number(timeValue, at.AtField($"{at.Field}.time")) : throw at.Error("an event needs its \"time\"");
        // Both ends are allowed. Animator fires marks up to and including the clip's length, so a
        // mark at exactly 0.8 in a 0.8 second clip still fires, while a later one would never be
        // reached.
        if (time < 0f || time > length) throw at.AtField($"{at.Field}.time").Error($"an event's time lies within the clip, 0 to {length}, not {time}");
        var function = item.TryGetProperty("function", out var functionValue) ? String(functionValue, at.AtField($"{at.Field}.function")) : throw at.Error("an event needs its \"function\"");
        return new ClipEvent(time, function);
    }

    private static ClipTransition ReadTransition(JsonElement item, AssetLocation at)
    {
        CheckObject(item, TransitionKeys, "a transition", at);
        var trigger = item.TryGetProperty("trigger", out var triggerValue) ? String(triggerValue, at.AtField($"{at.Field}.trigger")) : throw at.Error("a transition needs its \"trigger\"");
        var to = item.TryGetProperty("to", out var toValue) ? String(toValue, at.AtField($"{at.Field}.to")) : throw at.Error("a transition needs the clip it goes \"to\"");
        var fade = item.TryGetProperty("fade", out var fadeValue) ? Number(fadeValue, at.AtField($"{at.Field}.fade")) : 0f;
        // A negative exit time means the transition may be taken at any moment, since Animator
        // waits only for values of 0 or more. An explicit 0 therefore behaves like leaving the key
        // out.
        var exitTime = item.TryGetProperty("exitTime", out var exitValue) ? Number(exitValue, at.AtField($"{at.Field}.exitTime")) : -1f;
        // A negative fade becomes 0, which Animator treats as an immediate switch without
        // blending.
        return new ClipTransition(trigger, to, Math.Max(0f, fade), exitTime);
    }

    private static void CheckObject(JsonElement item, string[] keys, string what, AssetLocation at)
    {
        if (item.ValueKind != JsonValueKind.Object) throw at.Error($"{what} is a JSON object, found {item.ValueKind}");
        foreach (var property in item.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
                throw at.AtField($"{at.Field}.{property.Name}").Error($"unknown key '{property.Name}' in {what} (keys: {string.Join(", ", keys)})");
        }
    }

    private static JsonElement.ArrayEnumerator Items(JsonElement value, AssetLocation at) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw at.Error($"expected an array, found {value.ValueKind}");

    /// <summary>
    /// The kind is tested first because TryGetSingle throws its own exception on anything but a
    /// number. The finite test catches literals such as 1e999, which are valid JSON but overflow a
    /// float to infinity.
    /// </summary>
    private static float Number(JsonElement value, AssetLocation at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw at.Error($"expected a finite number, found {value.GetRawText()}");

    /// <summary>
    /// Refusing empty text here lets EaseOf look at the first character without a length check.
    /// </summary>
    private static string String(JsonElement value, AssetLocation at) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : throw at.Error($"expected a non-empty string, found {value.GetRawText()}");

    private static bool Bool(JsonElement value, AssetLocation at) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw at.Error($"expected true or false, found {value.GetRawText()}");

    private static Ease EaseOf(JsonElement value, AssetLocation at)
    {
        var text = String(value, at);
        // Enum.TryParse also accepts numeric text, which could match a defined value, so text
        // starting with a digit is refused. IsDefined turns away parsed values that have no name.
        // Case must match exactly.
        return Enum.TryParse<Ease>(text, ignoreCase: false, out var ease) && Enum.IsDefined(ease) && !char.IsDigit(text[0])
            ? ease
            : throw at.Error($"'{text}' is not an ease (eases: {string.Join(", ", Enum.GetNames<Ease>())})");
    }
}
