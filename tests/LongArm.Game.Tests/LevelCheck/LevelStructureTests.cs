/*
 * Builds small levels in code and runs the checker's structure, collider and view rules on them.
 * Sound gives a level that breaks none of them, and each row of Faults spoils a fresh copy in one
 * way. Check registers the level as content, loads it through LevelPlay as a shipped one would be,
 * and gathers the breaks of all three checks in one list. A fault passes when its rule is broken
 * with the expected detail.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;
using LongArm.LevelTools.Checks;
using LongArm.LevelTools.Hosting;

namespace LongArm.Game.Tests.LevelCheck;

/// <summary>The checker's structure, collider and view rules on small levels built in code, each with one fault.</summary>
public sealed class LevelStructureTests
{
    /// <summary>
    /// The fixture is registered under this number's path and LevelPlay opens the same number; if
    /// the two differed, the checks would look at another level.
    /// </summary>
    private const int Level = 2;

    /// <summary>A level the rules accept: an arm, a hand, a bag, and a drawn wall with its box.</summary>
    private static LevelFixture Sound()
    {
        var fixture = new LevelFixture(new Vector2(0.7f, -6.6f), new Vector2(1.3f, -5.8f));
        fixture.Item<NormalItem>("Bag", new Vector2(0f, 3f), Vector2.One);
        // The drawing has exactly the box's size, so the collider rules find nothing to report
        // until a fault changes one of them.
        Drawn(fixture.Box("Wall", new Vector2(-2f, 0f), new Vector2(2f, 1f)), new Vector2(2f, 1f));
        return fixture;
    }

    /// <summary>
    /// Gives the object a visible shape for the collider rules to compare with its collider. The
    /// corner radius is zero so that a rectangle fills its box right into the corners. Returning
    /// the target lets a fault go on to change it in the same expression.
    /// </summary>
    private static SceneObject Drawn(SceneObject target, Vector2 size, ShapeKind shape = ShapeKind.RoundedRectangle)
    {
        var drawing = target.AddComponent<ShapeRenderer>();
        drawing.shape = shape;
        drawing.size = size;
        drawing.cornerRadius = 0f;
        return target;
    }

    /// <summary>
    /// Looks a part up by its name under the root; a name that Sound did not create ends in a null
    /// reference.
    /// </summary>
    private static SceneObject Part(LevelFixture fixture, string name) => fixture.Root.Transform.Find(name)!.SceneObject;

    /// <summary>
    /// Each row holds a name, the edit that spoils the level, the rule it breaks and a fragment of
    /// the detail. The numbers are chosen to show the fault clearly: the Gem wants 3 items, but
    /// with the Bag there are only 2; the Plank's box is 3 wide over a drawing 1 wide, so it
    /// reaches 1 too far on each side; the Beam's drawing is 2.6 wide on a collider of 2, so 0.3
    /// shows at each end.
    /// </summary>
    public static TheoryData<string, Action<LevelFixture>, string, string> Faults => new()
    {
        { "an item without a kind", f => f.Box("Loot", new Vector2(2f, 3f), Vector2.One, ObjectTags.TAG_ITEM, ObjectLayers.LAYER_ITEM).GetComponent<BoxCollider2D>()!.IsTrigger = true, Rule.STRUCTURE, "'Loot' is an \"Item\" without an item kind" },
        { "an item with nothing to touch", f => Untouchable(f), Rule.STRUCTURE, "'Coin' is an \"Item\" with nothing the hand can touch" },
        { "an item kind on an untagged object", f => Part(f, "Bag").Tag = SceneObject.Untagged, Rule.STRUCTURE, "tagged \"Untagged\", not \"Item\"" },
        { "an item on the default layer", f => Part(f, "Bag").Layer = 0, Rule.STRUCTURE, "the item 'Bag' is on layer 0" },
        { "a hazard on the item layer", f => Drawn(f.Hazard("Laser", new Vector2(2f, 0f), Vector2.One), Vector2.One).Layer = ObjectLayers.LAYER_ITEM, Rule.STRUCTURE, "the arm's wrap ray does not see it" },
        { "a solid hand", f => Part(f, "Hand").GetComponent<CircleCollider2D>()!.IsTrigger = false, Rule.STRUCTURE, "the hand's collider is solid" },
        { "a second hand", f => LevelFixture.Child(f.Root, "Hand 2", Vector2.Zero).AddComponent<HandController>(), Rule.STRUCTURE, "2 hands" },
        { "an arm tied to the bag", f => Part(f, "Arm").GetComponent<ThiefStart>()!.hand = Part(f, "Bag").Transform, Rule.STRUCTURE, "the arm is tied to 'Bag'" },
        { "an obstacle on the player's layer", f => Part(f, "Wall").Layer = ObjectLayers.LAYER_PLAYER, Rule.STRUCTURE, "'Wall' has a collider on the player's layer" },
        { "more items wanted than there are", f => f.Item<MultiableItem>("Gem", new Vector2(2f, 3f), Vector2.One, WinConditionType.MultiItem, totalItems: 3), Rule.STRUCTURE, "'Gem' wants 3 items carried home; the level has 2" },
        { "a sliding item with nowhere to go", f => f.Item<MoveableItem>("Painting", new Vector2(2f, 3f), Vector2.One, WinConditionType.ItemSelf), Rule.STRUCTURE, "'Painting' moves when grabbed but has no target" },
        { "an item above the view", f => Part(f, "Bag").Transform.LocalPosition = new Vector3(0f, 9.4f, 0f), Rule.VIEW, "the item 'Bag'" },
        { "a round post under a square drawing", f => Drawn(Post(f), Vector2.One), Rule.COLLIDERS, "'Post': the drawing sticks out of the collider" },
        { "a box over nothing drawn", f => f.Box("Ghost", new Vector2(2f, 0f), Vector2.One), Rule.COLLIDERS, "'Ghost': a collider over nothing drawn" },
        { "a box far wider than its drawing", f => Drawn(f.Box("Plank", new Vector2(2f, -3f), new Vector2(3f, 0.5f)), new Vector2(1f, 0.5f)), Rule.COLLIDERS, "'Plank': the collider's edge" },
        { "a hazard drawn beyond its collider", f => Drawn(f.Hazard("Beam", new Vector2(2f, -3f), new Vector2(2f, 0.2f)), new Vector2(2.6f, 0.4f)), Rule.COLLIDERS, "'Beam': the drawing sticks out" },
    };

    /// <summary>
    /// Tag, layer and item kind are all in order, so the missing collider is the one thing left to
    /// complain about.
    /// </summary>
    private static SceneObject Untouchable(LevelFixture fixture)
    {
        var coin = LevelFixture.Child(fixture.Root, "Coin", new Vector2(2f, 3f));
        coin.Tag = ObjectTags.TAG_ITEM;
        coin.Layer = ObjectLayers.LAYER_ITEM;
        coin.AddComponent<NormalItem>();
        return coin;
    }

    /// <summary>
    /// The circle's radius is 0.5, while the corners of the 1 by 1 square drawn over it lie about
    /// 0.71 from the centre, so they stick out by about 0.21.
    /// </summary>
    private static SceneObject Post(LevelFixture fixture)
    {
        var post = LevelFixture.Child(fixture.Root, "Post", new Vector2(2f, 0f));
        post.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return post;
    }

    /// <summary>
    /// Runs all three checks whatever the caller is after, so a sound level has to satisfy every
    /// one of them. The breaks are collected before the using declaration disposes the world on
    /// return.
    /// </summary>
    private static List<RuleBreak> Check(LevelFixture fixture)
    {
        using var play = new LevelPlay(Level, content => content.Register(ResourcesFolderPath.LevelPath(Level), fixture.Root));
        var level = play.LevelObject!;
        var breaks = new List<RuleBreak>();
        LevelStructure.Check(play, level, breaks);
        ColliderShapes.Check(play, level, breaks);
        ViewReach.Check(play, level, breaks);
        return breaks;
    }

    [Fact]
    public void A_sound_level_breaks_no_rule()
    {
        // Shows that the starting level is sound, so that what a spoiled one reports comes from
        // its edit.
        Assert.Empty(Check(Sound()));
    }

    /// <summary>A victim tagged "Enemy" with a box round its figure: the emoji that shows over its head is not what the rope touches.</summary>
    [Fact]
    public void A_victims_collider_follows_its_figure_and_not_the_emoji_over_its_head()
    {
        var fixture = Sound();
        var victim = CharacterFixture.Add<VictimCharacter>(fixture.Root, "Guard", new Vector2(3f, -5f), CharacterType.Victim).SceneObject;
        victim.Tag = ObjectTags.TAG_ENEMY;
        var box = victim.AddComponent<BoxCollider2D>();
        // 0.15 wider than the 1 by 2 body on every side, a margin the collider rules must accept.
        box.Size = new Vector2(1.3f, 2.3f);
        box.IsTrigger = true;
        Drawn(victim.Transform.Find("Body")!.SceneObject, new Vector2(1f, 2f));
        // Inactive objects are searched too, so the emoji is found even while it is hidden.
        var emoji = victim.GetComponentInChildren<Emoji>(includeInactive: true)!;
        emoji.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);   // just over the head, where the rays look
        // Every face gets a drawing, so the result does not hang on which one is showing. The box
        // reaches 1.15 above its centre and the emoji sits at 1.6, so a check that counted the
        // faces would see them stick out.
        foreach (var face in emoji.emojis) Drawn(face!, new Vector2(0.8f, 0.8f), ShapeKind.Circle);

        Assert.Empty(Check(fixture));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_breaks_its_rule_and_says_where(string fault, Action<LevelFixture> spoil, string rule, string detail)
    {
        var fixture = Sound();
        // The edit has to come before Check, which loads the level and reads it at once.
        spoil(fixture);

        var breaks = Check(fixture);

        // Looks for the expected break among those found instead of asking for it alone, since one
        // edit may break further rules too.
        Assert.True(breaks.Exists(b => b.Rule == rule && b.Detail.Contains(detail, StringComparison.Ordinal)),
            $"{fault}: expected {rule} \"{detail}\"; found: {string.Join("; ", breaks)}");
    }
}
