using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Tweens;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// What the thief throws on a throwing win: it flies spinning to 2 above its target (0.5 s, speeding up),
/// hits it, and bounces off 5 to the left (0.5 s, slowing down), at z −1, in front of the figures; then it
/// shrinks away, so it does not hang in the air where the bounce ended.
/// </summary>
public sealed class ThrowObject : Component
{
    public const float FLIGHT_TIME = 0.5f;
    public const float VANISH_TIME = 0.15f;

    [NonSerializedField]
    public Sequence s;

    public void OnThrow(CharacterBase? target, int attackIndex)
    {
        if (!target.IsAlive())
        {
            Engine.Logging.Log.Warning($"'{Name}' is thrown at no target.");
            return;
        }
        var p = target!.Transform.Position;
        s.Kill();
        s = Sequence.Create()
            .Append(Transform.TweenMove(new Vector3(p.X, p.Y + 2f, -1f), FLIGHT_TIME).SetEase(Ease.InQuad))
            .Join(Transform.TweenRotateBy(new Vector3(0f, 0f, 1000f), FLIGHT_TIME))
            .AppendCallback(() => target.GetHit(attackIndex))
            .Append(Transform.TweenMove(new Vector3(p.X - 5f, p.Y + 2f, -1f), FLIGHT_TIME).SetEase(Ease.OutQuad))
            .Join(Transform.TweenRotateBy(new Vector3(0f, 0f, 500f), FLIGHT_TIME))
            .Append(Transform.TweenScale(Vector3.Zero, VANISH_TIME).SetEase(Ease.InBack))
            .AppendCallback(_hide ??= Hide);
    }

    private Action? _hide;

    private void Hide() => SceneObject.SetActive(false);

    protected override void OnDestroy() => s.Kill();
}
