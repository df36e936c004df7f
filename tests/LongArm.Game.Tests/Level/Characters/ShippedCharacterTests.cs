/*
 * Checks the character content against what the game code expects of it: body slots, clip order,
 * marks, outfits, arms and emoji faces. Most tests load a prefab from the content folder into a
 * HeadlessHost, instantiate it and step frames, then inspect the objects or the log. The level
 * test runs a GameTestHost and reads the render list instead. Changing a prefab or the clip order
 * can break these tests without any change in code.
 */
using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>The shipped characters and clips as the content folder holds them.</summary>
public sealed class ShippedCharacterTests
{
    /// <summary>
    /// Content is read from beside the test assembly, so it has to be in the output folder before
    /// the tests run.
    /// </summary>
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Figures => new() { "Thief", "RichMan", "Lady", "Guard", "Child", "Cook", "Police" };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_figure_has_every_slot_and_plays_every_clip_on_its_own_bones_with_its_marks_bound(string figure)
    {
        using var host = new HeadlessHost(ContentRoot);
        // The figure is instantiated so that its clips play on live bones, and a copy's references
        // can be told from the prefab's.
        var copy = SceneObject.Instantiate(host.World.Content.Load<SceneObject>("Characters/" + figure)!, Vector3.Zero, Quaternion.Identity);
        SceneObject.Instantiate(host.World.Content.Load<SceneObject>("Characters/RichMan")!, new Vector3(3f, 0f, 0f), Quaternion.Identity); // a target for the marks
        host.Step();

        var rig = copy.GetComponentInChildren<CharacterRig>()!;
        foreach (var slot in Enum.GetValues<BodySlot>()) Assert.True(rig.SlotObject(slot) is not null, $"{figure} has no slot {slot}");
        var animation = copy.GetComponentInChildren<CharacterAnimation>()!;
        Assert.Equal(16, animation.clips.Length);
        // The reference must point to the character on this copy, not to the one on the loaded
        // prefab.
        Assert.Same(copy.GetComponent<CharacterBase>(), animation.characterBase);
        Assert.Equal(16, animation.emoji!.emojis.Length);
        var animator = animation.animator!;
        foreach (var clip in animator.clips)
        {
            Assert.True(animator.Play(clip!.Name));
            // Half of each clip is stepped so that its curves, and the marks in that half, really
            // run on this figure.
            host.StepSeconds(clip.Length * 0.5f);
        }
        // Binding is judged by the log alone: one warning or error from any clip fails the figure.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_role_clips_are_in_their_fixed_order_with_their_marks_and_the_big_hit_leads_on_from_both_triggers()
    {
        using var host = new HeadlessHost(ContentRoot);
        // The loaded prefab is read without making a copy, and includeInactive lets the search
        // reach components on inactive objects.
        var thief = host.World.Content.Load<SceneObject>("Characters/Thief")!.GetComponentInChildren<CharacterAnimation>(includeInactive: true)!;
        // Code picks clips by index through CharacterClips, so moving one in the content would
        // make characters play the wrong clip.
        Assert.Equal(["Punch", "Slap", "Smash", "Kick", "Idle", "Walk", "Run", "Throw", "Hit", "Dance", "Cheer", "BigHit", "Cry", "RunAway", "Laugh", "Scared"],
            thief.clips.Select(c => c!.Name));
        string Marks(int index) => string.Join(",", thief.clips[index]!.Events.Select(e => e.Function));
        // The first three attacks share TakeHit, while the kick and the throw call functions of
        // their own.
        Assert.Equal(["TakeHit", "TakeHit", "TakeHit", "Kick", "OnThrow"], new[] { Marks(0), Marks(1), Marks(2), Marks(3), Marks(7) });
        // These are the ways out of the big hit: without them a character struck by a slap or a
        // smash would not go on to the daze or the knockdown.
        Assert.Equal(["Hit1", "Hit3"], thief.clips[CharacterClips.BIG_HIT]!.Transitions.Select(t => t.Trigger));
        Assert.All(new[] { CharacterClips.IDLE, CharacterClips.WALK, CharacterClips.RUN, CharacterClips.PUNCH }, i => Assert.True(thief.clips[i]!.Loop));
        Assert.False(thief.clips[CharacterClips.HIT]!.Loop);
    }

    [Fact]
    public void Wearing_a_part_replaces_the_slots_part_and_an_outfit_fills_the_slots_it_names()
    {
        using var host = new HeadlessHost(ContentRoot);
        var thief = SceneObject.Instantiate(host.World.Content.Load<SceneObject>("Characters/Thief")!, Vector3.Zero, Quaternion.Identity);
        var rig = thief.GetComponentInChildren<CharacterRig>()!;
        // Kept before the change, so that the removed part itself can be checked for destruction
        // afterwards.
        var beanie = rig.PartIn(BodySlot.Hair)!;

        var outfit = SceneObject.CreateTemplate("Outfit");
        var hat = SceneObject.CreateTemplate("Hat");
        hat.Transform.SetParent(outfit.Transform, false);
        hat.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // "Tail" matches no body slot: it must be logged, and must not stop "Hat" from being worn.
        SceneObject.CreateTemplate("Tail").Transform.SetParent(outfit.Transform, false);
        rig.WearOutfit(outfit);
        // Wearing null empties the slot and returns null; the beanie is checked for destruction
        // after the next frame.
        var bald = rig.Wear(BodySlot.Hair, null);
        host.Step();

        Assert.Null(bald);
        Assert.True(beanie.IsDestroyed);
        Assert.Null(rig.PartIn(BodySlot.Hair));
        var worn = rig.PartIn(BodySlot.Hat)!;
        Assert.Equal("Hat", worn.Name);
        // The part keeps its own offset under the slot, so a hat made to sit 0.3 above it stays
        // there.
        Assert.Equal(new Vector3(0f, 0.3f, 0f), worn.Transform.LocalPosition);
        Assert.Same(rig.SlotObject(BodySlot.Hat)!.Transform, worn.Transform.Parent);
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("'Tail' that names no body slot", StringComparison.Ordinal));
    }

    [Fact]
    public void The_thiefs_own_arm_hides_while_the_rope_arm_shows_and_comes_back_when_it_hides()
    {
        using var host = new HeadlessHost(ContentRoot);
        var thief = SceneObject.Instantiate(host.World.Content.Load<SceneObject>("Characters/Thief")!, Vector3.Zero, Quaternion.Identity);
        var ownArm = thief.Transform.Find("Body/Rig/Hips/Torso/UpperArmFront")!.SceneObject;
        Assert.True(ownArm.ActiveSelf);

        var rope = new SceneObject("Arm");
        // The arm is inactive while ThiefStart is added and given its ordinaryArm, so the field is
        // already set when activation hides the thief's own arm.
        rope.SetActive(false);
        rope.AddComponent<ThiefStart>().ordinaryArm = ownArm;
        rope.SetActive(true);
        Assert.False(ownArm.ActiveSelf);
        rope.GetComponent<ThiefStart>()!.OnHide(); // what the win and the lose events do
        Assert.True(ownArm.ActiveSelf);
    }

    [Fact]
    public void Replacing_a_shipped_level_with_its_characters_leaves_nothing_of_the_old_one_drawing()
    {
        using var game = new Hosting.GameTestHost(playerLevel: 3);
        game.Start();
        for (var i = 0; i < 3; i++)
        {
            game.Controller.LoadLevel(false);
            // A replaced level stands until the end of the frame, so each load gets a frame in
            // which the old one can go.
            game.Host.Step();
        }
        var list = new Engine.Rendering.RenderList();
        game.Host.World.GetSystem<Engine.Rendering.RenderSystem>().BuildFrame(list);
        for (var i = 0; i < list.World.Count; i++)
        {
            // Each drawn item names the component it came from; a source that is destroyed or
            // hidden would be a leftover of an earlier level.
            var source = (Component)list.World[i].Source!;
            Assert.True(source.IsActiveAndEnabled, $"'{source.SceneObject.Name}' draws, but it is destroyed or hidden");
        }
    }

    [Fact]
    public void The_emoji_set_has_sixteen_faces_that_each_draw_when_shown_and_none_before()
    {
        using var host = new HeadlessHost(ContentRoot);
        var set = SceneObject.Instantiate(host.World.Content.Load<SceneObject>("Characters/Emoji")!, Vector3.Zero, Quaternion.Identity);
        var emoji = set.GetComponent<Emoji>()!;
        Assert.Equal(16, emoji.emojis.Length);
        var render = host.World.GetSystem<Engine.Rendering.RenderSystem>();
        var list = new Engine.Rendering.RenderList();
        host.Step();
        render.BuildFrame(list);
        // Nothing may draw before a face is shown, so the counts in the loop belong to the shown
        // face alone.
        Assert.Equal(0, list.World.Count);
        foreach (var face in emoji.emojis)
        {
            face!.SetActive(true);
            host.Step();
            render.BuildFrame(list);
            Assert.True(list.World.Count >= 4, $"{face.Name} draws {list.World.Count} shapes");
            // Hidden again before the next turn, or its shapes would be counted with the next
            // face's.
            face.SetActive(false);
        }
        // Sixteen different names show that no face fills two places in the set.
        Assert.Equal(16, emoji.emojis.Select(f => f!.Name).Distinct().Count());
    }
}
