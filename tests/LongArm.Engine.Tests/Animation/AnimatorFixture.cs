using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Animation;

/// <summary>Records the clip marks it receives, with the clip time at which each came.</summary>
public sealed class MarkRecorder : Component
{
    public readonly List<(string Mark, float ClipTime, int Frame)> Calls = new();
    public Action? OnHit;

    public void Hit()
    {
        Calls.Add(("Hit", GetComponent<Animator>()!.ClipTime, Timing.GameTime.FrameCount));
        OnHit?.Invoke();
    }

    private void Kick() => Calls.Add(("Kick", GetComponent<Animator>()!.ClipTime, Timing.GameTime.FrameCount));
}

/// <summary>A figure with an animator over two bones (Body, and Arm below it) and a mark recorder.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(params AnimationClip[] clips)
    {
        Root = new SceneObject("Figure");
        Body = new SceneObject("Body").Transform;
        Body.SetParent(Root.Transform, worldPositionStays: false);
        Body.LocalPosition = new Vector3(0f, 1f, 0.5f);
        Arm = new SceneObject("Arm").Transform;
        Arm.SetParent(Body, worldPositionStays: false);
        Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
        Arm.LocalScale = new Vector3(2f, 2f, 1f);
        Marks = Root.AddComponent<MarkRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.clips = clips;
    }

    public SceneObject Root { get; }
    public Transform Body { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }
    public MarkRecorder Marks { get; }

    /// <summary>The arm's turn about z in degrees, in -180..180.</summary>
    public float ArmAngle
    {
        get
        {
            var z = EulerAngles.FromQuaternion(Arm.LocalRotation).Z;
            return z > 180f ? z - 360f : z;
        }
    }

    /// <summary>A clip that turns the arm from 0 to <paramref name="degrees"/> (linear) over its length.</summary>
    public static AnimationClip Swing(string name, float length, bool loop, float degrees, ClipEvent[]? events = null, ClipTransition[]? transitions = null, string? next = null) =>
        new(name, length, loop, [new BoneCurve("Arm", BoneChannel.Rotation, [new Keyframe(0f, Vector2.Zero, Ease.Linear), new Keyframe(length, new Vector2(degrees, 0f), Ease.Linear)])],
            events, transitions, next);
}
