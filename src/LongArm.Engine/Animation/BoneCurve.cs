using System.Numerics;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Animation;

/// <summary>What of a bone a curve moves.</summary>
public enum BoneChannel : byte
{
    /// <summary>Degrees about z, added to the rest angle (key values use x only).</summary>
    Rotation,
    /// <summary>Local x and y, added to the rest position.</summary>
    Position,
    /// <summary>Local x and y scale, as they are (not relative to the rest scale).</summary>
    Scale,
}

/// <summary>One key of a curve: the value at a time, and the ease of the way into it from the key before.</summary>
public readonly record struct Keyframe(float Time, Vector2 Value, Ease Ease);

/// <summary>
/// The key frames of one channel of one bone, by time. Before the first key the curve holds the first value,
/// after the last key the last one; between two keys it moves from one to the other along the later key's ease.
/// </summary>
public sealed class BoneCurve
{
    public BoneCurve(string bone, BoneChannel channel, Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"The {channel} curve of '{bone}' has no keys.", nameof(keys));
        Bone = bone;
        Channel = channel;
        Keys = keys;
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The bone's name; the animator finds the first object of that name below itself.</summary>
    public string Bone { get; }

    public BoneChannel Channel { get; }

    public Keyframe[] Keys { get; }

    public Vector2 Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            ref readonly var key = ref keys[i];
            if (time >= key.Time) continue;
            ref readonly var before = ref keys[i - 1];
            var span = key.Time - before.Time;
            var t = span > 0f ? EaseCurves.Evaluate(key.Ease, (time - before.Time) / span) : 1f;
            return before.Value + (key.Value - before.Value) * t;
        }
        return keys[^1].Value;
    }
}

/// <summary>A mark in a clip: at <see cref="Time"/> seconds into each pass the animator calls the method <see cref="Function"/>.</summary>
public readonly record struct ClipEvent(float Time, string Function);

/// <summary>
/// Leads from the clip that holds it to the clip <see cref="To"/> when <see cref="Trigger"/> is set, fading over
/// <see cref="Fade"/> seconds; with an <see cref="ExitTime"/> of 0 or more the switch waits until the clip has
/// played that many seconds of its pass.
/// </summary>
public readonly record struct ClipTransition(string Trigger, string To, float Fade, float ExitTime);
