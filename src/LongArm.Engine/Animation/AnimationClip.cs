using LongArm.Engine.Core;

namespace LongArm.Engine.Animation;

/// <summary>
/// A content asset that moves the bones of a figure over time: key frames of each bone's turn, offset and
/// scale, marks that call a method of the figure at set times, and what follows the clip (another clip when a
/// one-shot clip ends, or when a trigger is set). A clip is shared by every <see cref="Animator"/> that lists
/// it and never changes once loaded; what an animator needs per figure (which bone is which, which method an
/// event calls) it works out once, when it first binds.
/// <para>Turns and offsets are relative to the pose a rig is built in, so one clip serves figures of
/// different proportions: a turn is added to the bone's rest angle (degrees about z), an offset to its rest
/// position. A scale is the bone's own x and y scale: rigs keep their bones at scale 1, except parts that
/// only some clips show (tears), which rest at scale 0.</para>
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private string _name;

    public AnimationClip(string name, float length, bool loop, BoneCurve[] curves, ClipEvent[]? events = null, ClipTransition[]? transitions = null, string? next = null, float nextFade = 0f)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0, not {length}.");
        _name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events ?? [];
        Array.Sort(Events, static (a, b) => a.Time.CompareTo(b.Time));
        Transitions = transitions ?? [];
        Next = string.IsNullOrEmpty(next) ? null : next;
        NextFade = Math.Max(0f, nextFade);
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts a new pass at its end; a one-shot clip holds its last pose (or hands over to <see cref="Next"/>).</summary>
    public bool Loop { get; }

    public BoneCurve[] Curves { get; }

    /// <summary>The marks, by time.</summary>
    public ClipEvent[] Events { get; }

    /// <summary>Which trigger leads to which clip.</summary>
    public ClipTransition[] Transitions { get; }

    /// <summary>The clip a one-shot clip fades into when it ends; null to hold the last pose.</summary>
    public string? Next { get; }

    /// <summary>Seconds of the fade into <see cref="Next"/>.</summary>
    public float NextFade { get; }
}
