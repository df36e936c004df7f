using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Tweens;

namespace LongArm.Game.Level;

/// <summary>
/// Plays animation clips by name. A clip is a set of <see cref="TweenAnimation"/>s of the same tree (usually
/// without autoplay); playing it restarts each of them from the values its objects have at that moment.
/// </summary>
public sealed class ClipPlayer : Component
{
    public NamedClip[] clips = [];

    /// <summary>Plays clip <paramref name="clip"/>; a name no clip has is logged and nothing plays.</summary>
    public void Play(string clip)
    {
        for (var i = 0; i < clips.Length; i++)
        {
            if (clips[i].name != clip) continue;
            foreach (var part in clips[i].parts)
                if (part is not null) part.Restart();
            return;
        }
        Log.Warning($"'{Name}' has no animation clip '{clip}'.");
    }
}

/// <summary>One clip of a <see cref="ClipPlayer"/>: its name and the tweens that make it.</summary>
public sealed class NamedClip
{
    public string name = "";
    public TweenAnimation?[] parts = [];
}
