using LongArm.Engine.Core;
using LongArm.Engine.Tweens;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// The two poses of a hazard's drawing: <see cref="idle"/> while the level is played (a sleeping dog, a
/// humming machine) and <see cref="alarmed"/> once the hazard caught the thief (the dog barking, the machine
/// arcing). <see cref="Play"/> hides the one, shows the other, whose own tweens and effect parts then start
/// as they wake, and plays <see cref="shake"/>, so the reaction keeps going until the level is replaced.
/// The hazard calls it after its cue and effects.
/// </summary>
public sealed class HazardReaction : Component
{
    public SceneObject? idle;

    /// <summary>Authored inactive.</summary>
    public SceneObject? alarmed;

    /// <summary>A shudder of the drawing (authored without autoplay); optional.</summary>
    public TweenAnimation? shake;

    public void Play()
    {
        idle?.SetActive(false);
        alarmed?.SetActive(true);
        shake?.Play();
    }
}
