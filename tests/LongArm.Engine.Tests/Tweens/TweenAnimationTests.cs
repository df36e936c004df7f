/*
 * Checks the TweenAnimation component, which runs a tween described by its fields, whether read
 * from a JSON asset or set in code. The fields are filled in before the first host step, because
 * that first frame is when an autoplaying component starts its tween. The tests then step the
 * clock and check the transform through delay, loops, replay, hiding and killing.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Tests.Resources;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Tweens;

public sealed class TweenAnimationTests
{
    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_copy_of_an_asset_plays_its_authored_tween_and_the_template_stays_still()
    {
        using var content = new ContentFolder().Write("Props/Bobber", """
            {"object": {"name": "Bobber", "components": [{"type": "TweenAnimation", "fields": {
                "kind": "LocalMove", "endValue": [0, 2, 0], "relative": true, "duration": 1, "delay": 0.5,
                "ease": "Linear", "loops": 2, "loopType": "Yoyo"}}]}}
            """);
        using var host = new HeadlessHost(content.Root, frameTime: 0.05f);
        var template = host.World.Content.Load<SceneObject>("Props/Bobber")!;
        var copy = SceneObject.Instantiate(template, new Vector3(1f, 1f, 0f), Quaternion.Identity);
        // Later times count from this frame, so it is stepped separately.
        host.Step(); // its first frame: the tween begins its delay
        host.StepSeconds(1f); // half a second into the tween
        // The copy starts at height 1 and the relative end lies 2 above it, so half way is 1 + 1 =
        // 2.
        AssertNear(2f, copy.Transform.LocalPosition.Y);
        host.StepSeconds(1f); // back down the other way
        AssertNear(2f, copy.Transform.LocalPosition.Y);
        host.StepSeconds(0.6f);
        // 2.6 s covers the 0.5 s delay and both 1 s runs, so the yoyo has come back to where the
        // copy was placed.
        Assert.Equal(new Vector3(1f, 1f, 0f), copy.Transform.LocalPosition);
        Assert.False(copy.GetComponent<TweenAnimation>()!.IsPlaying);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);
    }

    [Fact]
    public void Without_autoplay_nothing_moves_until_play_and_play_after_the_end_plays_again()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("dog");
        var animation = obj.AddComponent<TweenAnimation>();
        animation.autoplay = false;
        animation.kind = TweenKind.Scale;
        animation.endValue = new Vector3(2f);
        animation.duration = 0.5f;
        // Twice the duration passes, so a tween that had started anyway would have reached its
        // end.
        host.StepSeconds(1f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        animation.Play();
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        // Put back by hand, since otherwise the second run would have nothing visible to change.
        obj.Transform.LocalScale = Vector3.One;
        animation.Play();
        Assert.True(animation.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void An_autoplaying_tween_pauses_when_hidden_and_replays_from_the_start_when_shown()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("effect");
        var animation = obj.AddComponent<TweenAnimation>();
        animation.kind = TweenKind.Rotate;
        animation.endValue = new Vector3(0f, 0f, 90f);
        animation.ease = Ease.Linear;
        host.Step();
        host.StepSeconds(0.5f);
        // Hiding pauses this component's tween, whereas a plain tween keeps running on an inactive
        // object.
        obj.SetActive(false);
        var hiddenAt = obj.Transform.EulerAnglesWorld.Z;
        AssertNear(45f, hiddenAt, 0.01f);
        host.StepSeconds(1f);
        Assert.Equal(hiddenAt, obj.Transform.EulerAnglesWorld.Z);
        obj.SetActive(true);
        // Read before any step: showing the object puts the angle back at once, not on the next
        // frame.
        Assert.Equal(0f, obj.Transform.EulerAnglesWorld.Z, 0.01f);
        host.StepSeconds(0.25f);
        AssertNear(22.5f, obj.Transform.EulerAnglesWorld.Z, 0.01f);
        animation.Kill();
        host.StepSeconds(1f);
        // Kill leaves the angle where it was, a quarter of the way to 90, neither finished nor
        // restored.
        AssertNear(22.5f, obj.Transform.EulerAnglesWorld.Z, 0.01f);
    }
}
