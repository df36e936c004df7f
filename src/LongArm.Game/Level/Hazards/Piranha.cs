using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Tweens;
using LongArm.Game.Foundation;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A piranha that leaps out of its water and dives back, over and over, from its first frame. The jump is
/// one sequence of 2.4 s on the world y and the turn of the object (d = <see cref="distanceMove"/>, y0 =
/// <see cref="startPos"/>.y, every step eased with <see cref="ease"/>): hide the fish; up to y0 + d/2 in
/// 0.5 s; show it; up to y0 + d in 0.5 s; turn to (0, 0, -90) in 0.2 s; down to y0 + d/2 in 0.5 s; hide it;
/// down to y0 in 0.5 s; turn to (0, 0, 90) in 0.2 s. It restarts from the first step forever, and is restarted
/// from its beginning as soon as it is built. "The fish" is the object of <see cref="animator"/>, the first
/// child's animator (taken from the first child when not set), so the fish shows only in the upper half.
/// Touched, it bites.
/// </summary>
public sealed class Piranha : Hazard
{
    public const float RISE_SECONDS = 0.5f;
    public const float TURN_SECONDS = 0.2f;

    public Vector3 startPos;
    public float distanceMove = 1f;
    public Ease ease = Ease.Linear;
    public Animator? animator;
    public Sequence s;

    private Action? _hide;
    private Action? _show;

    protected override void Awake()
    {
        base.Awake();
        if (animator is null && Transform.ChildCount > 0) animator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
    }

    protected override void Start()
    {
        startPos = Transform.Position;
        _hide ??= HideFish;
        _show ??= ShowFish;
        var y0 = startPos.Y;
        var half = y0 + 0.5f * distanceMove;
        s = Sequence.Create()
            .AppendCallback(_hide)
            .Append(Transform.TweenMoveY(half, RISE_SECONDS).SetEase(ease))
            .AppendCallback(_show)
            .Append(Transform.TweenMoveY(y0 + distanceMove, RISE_SECONDS).SetEase(ease))
            .Append(Transform.TweenRotate(new Vector3(0f, 0f, -90f), TURN_SECONDS).SetEase(ease))
            .Append(Transform.TweenMoveY(half, RISE_SECONDS).SetEase(ease))
            .AppendCallback(_hide)
            .Append(Transform.TweenMoveY(y0, RISE_SECONDS).SetEase(ease))
            .Append(Transform.TweenRotate(new Vector3(0f, 0f, 90f), TURN_SECONDS).SetEase(ease))
            .SetLoops(-1, LoopType.Restart);
        s.Restart();
    }

    private void HideFish() => animator?.SceneObject.Hide();

    private void ShowFish() => animator?.SceneObject.Show();

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.PiranhaBite);
        SpawnEffect(FXType.PiranhaDetect, pos);
    }
}
