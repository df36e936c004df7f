/*
 * Judges the placed copy of one level by its components, tags and layers, and adds a structure
 * break to the caller's list for each rule it finds broken. Check searches the level's whole tree,
 * inactive objects included, first for the arm and the hand, then for item kinds, then for
 * colliders, and last for tagged items that have no collider. It carries on after a break, so one
 * run can report several. LevelChecker replays the solution and plays the level only if no
 * structure break was added. Find and PathOf also serve the view check and the straight drags.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Game.Level;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// The rules a level asset must follow for the game to play it as drawn, checked on the copy the game
/// placed: one arm and one hand wired to each other, the hand a trigger on the player's layer, every
/// "Item" with an item kind on the item layer and a trigger to touch, every item kind on an "Item",
/// the references the kinds need, "Enemy" colliders and obstacles where the arm's rays see them.
/// </summary>
public static class LevelStructure
{
    public static void Check(LevelPlay play, SceneObject level, List<RuleBreak> breaks)
    {
        // Ties each message to this level's number and the structure rule; CheckArmAndHand
        // receives it as a delegate, so its breaks land in the same list.
        void Fail(string detail) => breaks.Add(new RuleBreak(play.Level, Rule.STRUCTURE, detail));

        var arms = Find<ThiefStart>(level);
        var hands = Find<HandController>(level);
        if (arms.Count != 1) Fail($"{arms.Count} arms (ThiefStart); a level has one");
        if (hands.Count != 1) Fail($"{hands.Count} hands (HandController); a level has one");
        // The wiring is compared only for exactly one arm and one hand: with none there is nothing
        // to index, and with two the pair to compare would be arbitrary.
        if (arms.Count == 1 && hands.Count == 1) CheckArmAndHand(arms[0], hands[0], Fail);

        var items = Find<ItemTriggerBase>(level);
        foreach (var item in items)
        {
            var name = PathOf(item.SceneObject);
            if (item.SceneObject.Tag != ObjectTags.TAG_ITEM) Fail($"'{name}' has an item kind but is tagged \"{item.SceneObject.Tag}\", not \"Item\": the hand never grabs it");
            if (item is MoveableItem { target: null }) Fail($"'{name}' moves when grabbed but has no target");
            if (item is TweenableItem { tween: null }) Fail($"'{name}' plays a tween when grabbed but has none");
            // The total must lie between 1 and the number of item kinds in the level, inactive
            // ones counted. With three items, 1 to 3 pass, while 0 and 4 are reported.
            if (item.WinCondition.WinConditionType == WinConditionType.MultiItem &&
                (item.WinCondition.totalItems < 1 || item.WinCondition.totalItems > items.Count))
                Fail($"'{name}' wants {item.WinCondition.totalItems} items carried home; the level has {items.Count}");
        }

        var colliders = Find<Collider2D>(level);
        // Null unless there is exactly one hand; then no collider is exempt from the player-layer
        // rule below.
        var hand = hands.Count == 1 ? hands[0].SceneObject : null;
        // The tag is tested before the layer, so an "Item" on the player's layer is reported as an
        // item on the wrong layer, not by the general player-layer branch. An object with two
        // colliders is judged once for each.
        foreach (var collider in colliders)
        {
            var owner = collider.SceneObject;
            var name = PathOf(owner);
            if (owner.Tag == ObjectTags.TAG_ITEM)
            {
                if (owner.GetComponent<ItemTriggerBase>() is null) Fail($"'{name}' is an \"Item\" without an item kind (NormalItem, MultiableItem, MoveableItem, TweenableItem)");
                if (owner.Layer != ObjectLayers.LAYER_ITEM) Fail($"the item '{name}' is on layer {owner.Layer}, not {ObjectLayers.LAYER_ITEM}: it would bend the arm");
                if (!collider.IsTrigger) Fail($"the item '{name}' has a solid collider; the hand only touches triggers' items");
            }
            else if (owner.Tag == ObjectTags.TAG_ENEMY)
            {
                if (owner.Layer is ObjectLayers.LAYER_PLAYER or ObjectLayers.LAYER_ITEM)
                    Fail($"the hazard '{name}' is on layer {owner.Layer}: the arm's wrap ray does not see it, so the arm passes it safely");
            }
            else if (owner != hand && owner.Layer == ObjectLayers.LAYER_PLAYER)
            {
                // Applies to triggers as well as solids, unlike the item-layer branch after it,
                // which lets triggers pass.
                Fail($"'{name}' has a collider on the player's layer {ObjectLayers.LAYER_PLAYER}: the arm's rays never see it");
            }
            else if (!collider.IsTrigger && owner.Layer == ObjectLayers.LAYER_ITEM)
            {
                Fail($"the obstacle '{name}' is on the item layer {ObjectLayers.LAYER_ITEM}: it never bends the arm");
            }
        }

        // The loop above starts from colliders and so cannot meet a tagged object that has none;
        // this pass starts from transforms instead.
        foreach (var tagged in TaggedItemsWithoutCollider(level))
            Fail($"'{PathOf(tagged)}' is an \"Item\" with nothing the hand can touch (no collider)");
    }

    private static void CheckArmAndHand(ThiefStart arm, HandController hand, Action<string> fail)
    {
        if (arm._lineRenderer is null) fail("the arm has no line (ThiefStart._lineRenderer)");
        else if (arm._lineRenderer.PositionCount < 2) fail($"the arm's line has {arm._lineRenderer.PositionCount} points; it starts with the shoulder and the hand");
        if (arm.hand is null) fail("the arm is tied to no hand (ThiefStart.hand)");
        else if (arm.hand != hand.Transform) fail($"the arm is tied to '{PathOf(arm.hand.SceneObject)}', not to the hand '{PathOf(hand.SceneObject)}'");
        if (arm._colors.Length < 2) fail($"the arm has {arm._colors.Length} colours (ThiefStart._colors); it needs its own and the one on an item");

        if (hand._dragTranslate is null) fail("the hand has no drag (HandController._dragTranslate): the finger cannot move it");
        // The two lines are compared only when the arm has one, since a missing arm line is
        // already reported above.
        if (hand._lineRenderer is null) fail("the hand has no arm line (HandController._lineRenderer)");
        else if (arm._lineRenderer is not null && hand._lineRenderer != arm._lineRenderer) fail("the hand carries back along another line than the arm's");
        if (hand.collider2D is null) fail("the hand has no collider (HandController.collider2D): it touches nothing");
        else if (!hand.collider2D.IsTrigger) fail("the hand's collider is solid; it must be a trigger to touch items and hazards");
        if (hand.SceneObject.Layer != ObjectLayers.LAYER_PLAYER)
            fail($"the hand is on layer {hand.SceneObject.Layer}, not {ObjectLayers.LAYER_PLAYER}: the arm's rays would bend on it");
    }

    private static IEnumerable<SceneObject> TaggedItemsWithoutCollider(SceneObject level)
    {
        var transforms = Find<Transform>(level);
        foreach (var transform in transforms)
            if (transform.SceneObject.Tag == ObjectTags.TAG_ITEM && transform.SceneObject.GetComponent<Collider2D>() is null)
                yield return transform.SceneObject;
    }

    internal static List<T> Find<T>(SceneObject level) where T : class
    {
        var found = new List<T>();
        // Searching by a base type also finds its subclasses, which is how ItemTriggerBase yields
        // MoveableItem and TweenableItem.
        level.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>The object's path of names under the level, as the assets write it ("Laser/EmitterLeft").</summary>
    internal static string PathOf(SceneObject target)
    {
        var names = new List<string>();
        // Climbs until a transform has no parent and leaves that topmost name out. For
        // "Laser/EmitterLeft" it collects EmitterLeft, then Laser, hence the reversal.
        for (var t = target.Transform; t.Parent is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        // An object without a parent collects no names, so its own name stands in for an empty
        // path.
        return names.Count == 0 ? target.Name : string.Join('/', names);
    }
}
