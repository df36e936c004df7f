namespace LongArm.Game.Level.Characters;

/// <summary>
/// A policeman, made by <see cref="CharacterAnimation.CaughtScript"/>: it runs to the caught character and
/// beats it. It takes no part in the win and the loss; its first frame only listens to the end of its walk.
/// </summary>
public sealed class Enemy : CharacterBase
{
    protected override void Start() => ListenToMoveFinish();

    /// <summary>Points the policeman at <paramref name="target"/> with attack clip <paramref name="attackIndex"/>, an angry face and his run.</summary>
    public void SetUp(int attackIndex, CharacterBase target)
    {
        currentTarget = target;
        characterMove?.Settarget(target.Transform);
        characterAnimation?.SetAttackClipIndex(attackIndex);
        characterAnimation?.Refresh();
    }
}
