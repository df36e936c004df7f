/*
 * Checks how clip assets written as JSON are read into AnimationClip objects, and how they then
 * play on scene objects. Each test writes its assets into a ContentFolder, starts a HeadlessHost
 * on that folder's root and loads them by path through the host's content. The first test follows
 * good clips from text to a moving arm, stepping frames of a known length. The second feeds broken
 * texts from BrokenClips and looks at the log. The folder is declared before the host, so the host
 * is disposed first.
 */
using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Tests.Resources;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Animation;

public sealed class ClipAssetTests
{
    /// <summary>
    /// The text gives no name, so the clip must take "Wave" from its asset path. The clip-wide ease
    /// covers keys that name none; the middle rotation key overrides it with Linear. The leading
    /// comment line must be accepted by the reader too.
    /// </summary>
    private const string Wave = """
        // A wave of the arm, with a mark half way.
        {"clip": {
            "length": 1, "loop": true, "ease": "InOutSine",
            "bones": {"Arm": {"rotation": [[0, 0], [0.5, 40, "Linear"], [1, 0]], "scale": [[0, 1, 1]]}},
            "events": [{"time": 0.5, "function": "Hit"}],
            "transitions": [{"trigger": "Stop", "to": "Rest", "fade": 0.2}]
        }}
        """;

    [Fact]
    public void A_clip_asset_is_read_with_its_keys_marks_and_transitions_and_shared_by_every_copy_that_lists_it()
    {
        using var content = new ContentFolder()
            .Write("Clips/Wave", Wave)
            .Write("Clips/Rest", """{"clip": {"name": "Rest", "length": 0.5, "next": "Wave", "nextFade": 0.1}}""")
            .Write("Figures/Waver", """
                {"object": {"name": "Waver", "components": [
                    {"type": "MarkRecorder"},
                    {"type": "Animator", "fields": {"clips": [{"asset": "Clips/Wave"}, {"asset": "Clips/Rest"}], "defaultClip": "Wave"}}],
                  "children": [{"name": "Arm"}]}}
                """);
        using var host = new HeadlessHost(content.Root, frameTime: 0.125f);
        var wave = host.World.Content.Load<AnimationClip>("Clips/Wave")!;
        Assert.Equal("Wave", wave.Name);
        Assert.True(wave.Loop);
        // One curve for each channel of the bone: Arm has rotation and scale.
        Assert.Equal(2, wave.Curves.Length);
        Assert.Equal([Ease.InOutSine, Ease.Linear, Ease.InOutSine], wave.Curves[0].Keys.Select(k => k.Ease));
        Assert.Equal(new ClipEvent(0.5f, "Hit"), Assert.Single(wave.Events));
        Assert.Equal(new ClipTransition("Stop", "Rest", 0.2f, -1f), Assert.Single(wave.Transitions));
        var rest = host.World.Content.Load<AnimationClip>("Clips/Rest")!;
        Assert.Equal(("Wave", 0.1f, false), (rest.Next, rest.NextFade, rest.Loop));

        var template = host.World.Content.Load<SceneObject>("Figures/Waver")!;
        var first = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var second = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Both figures must hold the very clip loaded above, so a clip must not keep the play
        // state of one figure.
        Assert.Same(wave, second.GetComponent<Animator>()!.clips[0]);
        host.Step(3); // the first frame starts the default clip, each frame plays 1/8 s of it
        var arm = first.Transform.Find("Arm")!;
        // The ease of a key shapes the stretch that leads up to it: 0.375 of 0.5 s is 0.75 of the
        // way, and 0.75 * 40 = 30 degrees. The InOutSine of the first key would give about 34.
        Assert.True(MathF.Abs(EulerAngles.FromQuaternion(arm.LocalRotation).Z - 30f) < 0.01f); // 0.375 s of the linear rise
        Assert.Empty(first.GetComponent<MarkRecorder>()!.Calls);
        // The fourth frame brings the clip to 0.5 s, where the mark lies. Each copy must record it
        // once, though both play one shared clip.
        host.Step();
        Assert.Single(first.GetComponent<MarkRecorder>()!.Calls);
        Assert.Single(second.GetComponent<MarkRecorder>()!.Calls);
    }

    /// <summary>A broken clip: the log names the asset and the spot, and the asset loads as null.</summary>
    public static TheoryData<string, string> BrokenClips => new()
    {
        { """{"clip": {"loop": true}}""", "field 'length'" },
        { """{"clip": {"length": 0}}""", "more than 0 seconds" },
        { """{"clip": {"length": 1, "bones": {"Arm": {"turn": [[0, 1]]}}}}""", "unknown channel 'turn'" },
        { """{"clip": {"length": 1, "bones": {"Arm": {"position": [[0, 1]]}}}}""", "field 'bones.Arm.position[0]'" },
        { """{"clip": {"length": 1, "bones": {"Arm": {"rotation": [[0, 1, "Wobbly"]]}}}}""", "'Wobbly' is not an ease" },
        { """{"clip": {"length": 1, "events": [{"time": 2, "function": "Hit"}]}}""", "field 'events[0].time'" },
        { """{"clip": {"length": 1, "loop": true, "next": "Idle"}}""", "never ends" },
        { """{"clip": {"length": 1}, "extra": 1}""", "unknown key 'extra' beside \"clip\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_is_logged_with_where_it_breaks(string text, string expected)
    {
        using var content = new ContentFolder().Write("Clips/Broken", text);
        using var host = new HeadlessHost(content.Root);
        Assert.Null(host.World.Content.Load<AnimationClip>("Clips/Broken"));
        // Single also demands that one broken asset writes exactly one line, with no follow-up
        // errors.
        var line = Assert.Single(host.Log.Lines).Message;
        Assert.Contains("Asset 'Clips/Broken'", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
