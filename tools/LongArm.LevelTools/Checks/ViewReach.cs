using System.Globalization;
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Game.Level;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// What the player must reach lies inside the 9:16 view the camera shows, at least <see cref="MARGIN"/>
/// from its edges so a finger can get there: the hand where it starts and every item's collider.
/// </summary>
public static class ViewReach
{
    /// <summary>World units between what must be reached and the edge of the view.</summary>
    public const float MARGIN = 0.2f;

    public static void Check(LevelPlay play, SceneObject level, List<RuleBreak> breaks)
    {
        var (min, max) = play.View();
        min += new Vector2(MARGIN);
        max -= new Vector2(MARGIN);
        bool Inside(Vector2 p) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;

        if (play.Hand is { } hand)
        {
            var at = hand.Transform.Position;
            if (!Inside(new Vector2(at.X, at.Y)))
                breaks.Add(new RuleBreak(play.Level, Rule.VIEW, $"the hand starts at ({Number(at.X)}, {Number(at.Y)}), outside the view"));
        }
        foreach (var item in LevelStructure.Find<ItemTriggerBase>(level))
        {
            var collider = item.SceneObject.GetComponent<Collider2D>();
            if (collider is null) continue;
            var bounds = collider.Bounds;
            if (Inside(bounds.Min) && Inside(bounds.Max)) continue;
            breaks.Add(new RuleBreak(play.Level, Rule.VIEW,
                $"the item '{LevelStructure.PathOf(item.SceneObject)}' ({Number(bounds.Min.X)}, {Number(bounds.Min.Y)})..({Number(bounds.Max.X)}, {Number(bounds.Max.Y)}) " +
                $"reaches past the view less {Number(MARGIN)} ({Number(min.X)}, {Number(min.Y)})..({Number(max.X)}, {Number(max.Y)})"));
        }
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
