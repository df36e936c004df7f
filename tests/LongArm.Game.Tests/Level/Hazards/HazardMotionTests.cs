using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;
using LongArm.Game.Level;
using LongArm.Game.Level.Hazards;

namespace LongArm.Game.Tests.Level.Hazards;

/// <summary>The hazards and props that move on their own from their first frame, sampled frame by frame.</summary>
public sealed class HazardMotionTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly HeadlessHost _host = new(frameTime: Frame);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Seconds since the jump began, and where the piranha is then (start y 1, jump 2, linear): its y, its
    /// turn about z, and whether its fish shows. The last rows are the second pass, begun again from step 1.
    /// </summary>
    public static TheoryData<float, float, float, bool> JumpSamples => new()
    {
        { 0.24f, 1.48f, 90f, false },   // rising under water
        { 0.50f, 2.00f, 90f, true },    // at the surface the fish shows
        { 0.76f, 2.52f, 90f, true },
        { 1.00f, 3.00f, 90f, true },    // top of the jump
        { 1.20f, 3.00f, -90f, true },
        { 1.46f, 2.48f, -90f, true },   // falling
        { 1.96f, 1.48f, -90f, false },  // hidden again below the surface
        { 2.20f, 1.00f, -90f, false },  // back at the start
        { 2.40f, 1.00f, 90f, false },   // turned head up again
        { 2.64f, 1.48f, 90f, false },   // the second jump, from step 1 again
        { 3.12f, 2.44f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(JumpSamples))]
    public void The_piranha_jumps_in_a_2_4_second_sequence_of_moves_turns_and_hide_and_show(float seconds, float y, float turn, bool fishShows)
    {
        var piranha = new SceneObject("Piranha");
        piranha.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        piranha.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var fish = new SceneObject("Fish");
        fish.Transform.SetParent(piranha.Transform, false);
        fish.AddComponent<Animator>();
        var jump = piranha.AddComponent<Piranha>();
        jump.distanceMove = 2f;
        _host.Step();
        var began = GameTime.Time;

        _host.Step((int)MathF.Round(seconds / Frame));

        Assert.Equal(seconds, GameTime.Time - began, 3);
        Assert.Equal(2.4f, jump.s.Duration, 3);
        Assert.Equal(new Vector3(-1.5f, 1f, 0f), jump.startPos);
        Assert.Equal(-1.5f, piranha.Transform.Position.X, 4);
        Assert.Equal(y, piranha.Transform.Position.Y, 3);
        Assert.Equal(SignedTurn(turn), SignedTurn(piranha.Transform.EulerAnglesWorld.Z), 1);
        Assert.Equal(fishShows, fish.ActiveSelf);
    }

    /// <summary>Seconds since the crab started, and how far along its walk of 2 units it is (yoyo, linear, 1 s a way).</summary>
    public static TheoryData<float, float> WalkSamples => new()
    {
        { 0.5f, 1f }, { 1.0f, 2f }, { 1.5f, 1f }, { 2.0f, 0f }, { 2.5f, 1f }, { 3.24f, 1.52f },
    };

    [Theory]
    [MemberData(nameof(WalkSamples))]
    public void The_crab_walks_to_its_target_and_back_forever(float seconds, float along)
    {
        var target = new SceneObject("Walk end");
        target.Transform.Position = new Vector3(1f, -3f, 0f);
        var crab = new SceneObject("Crab");
        crab.Transform.Position = new Vector3(-1f, -3f, 0f);
        var walk = crab.AddComponent<Crab>();
        walk.target = target.Transform;
        _host.Step();

        _host.Step((int)MathF.Round(seconds / Frame));

        Assert.Equal(new Vector3(-1f, -3f, 0f), walk.startPos);
        Assert.Equal(-1f + along, crab.Transform.Position.X, 3);
        Assert.Equal(-3f, crab.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 1.0f, 100f)]
    [InlineData(1f, 4.5f, 450f)]
    [InlineData(0.5f, 2.0f, 100f)]
    public void Rotate_spins_about_y_at_100_degrees_a_scaled_second(float timeScale, float seconds, float degrees)
    {
        var spinner = new SceneObject("Fan");
        spinner.Transform.LocalEulerAngles = new Vector3(0f, 20f, 30f);
        var rotate = spinner.AddComponent<Rotate>();
        _host.Step();
        var first = rotate.angle.Y;
        GameTime.TimeScale = timeScale;

        _host.Step((int)MathF.Round(seconds / Frame));

        Assert.Equal(20f + 100f * Frame, first, 2);     // its first frame already turns
        Assert.Equal(first + degrees, rotate.angle.Y, 2);
        Assert.Equal(30f, rotate.angle.Z, 3);
        var expected = EulerAngles.ToQuaternion(rotate.angle);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.99999f, "the object does not stand at the spin's angle");
    }

    [Theory]
    [InlineData(nameof(Dog), true, false, true)]
    [InlineData(nameof(Dog), false, false, false)]
    [InlineData(nameof(Dog), true, true, false)]
    [InlineData(nameof(TweenableProp), true, false, true)]
    [InlineData(nameof(TweenableProp), true, true, false)]
    public void A_won_level_plays_the_dogs_and_the_props_tween_while_they_are_enabled(string kind, bool withTween, bool disabledFirst, bool plays)
    {
        var prop = new SceneObject(kind);
        var tween = prop.AddComponent<TweenAnimation>();
        tween.autoplay = false;
        tween.kind = TweenKind.LocalMove;
        tween.endValue = new Vector3(0f, 0.5f, 0f);
        Component reaction = kind == nameof(Dog) ? prop.AddComponent<Dog>() : prop.AddComponent<TweenableProp>();
        if (withTween && reaction is Dog dog) dog.tween = tween;
        if (reaction is TweenableProp tweenable) tweenable.tween = tween;
        _host.Step();
        if (disabledFirst) reaction.Enabled = false;

        GameStates.OnWinEvent?.Invoke();
        _host.StepSeconds(0.5f);

        Assert.Equal(plays, tween.IsPlaying);
    }

    private static float SignedTurn(float degrees) => (degrees % 360f + 540f) % 360f - 180f;
}
