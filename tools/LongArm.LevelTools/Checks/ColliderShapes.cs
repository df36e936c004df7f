using System.Globalization;
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// Every collider the arm bends on or loses on (solid ones off the player's and items' layers, and every
/// "Enemy") must follow what is drawn for it, so the rope bends where the player sees a corner and a
/// hazard catches where it is seen. The drawing of a collider is its object's child "Body" when there is
/// one, else its object, without parts that carry colliders of their own.
/// <para>From all round, rays run in toward the collider's middle; on each the collider must be met no
/// later than the drawing (the drawing may stick out by at most <see cref="STICK_OUT"/>), and where the
/// collider is met the drawing must be near (at most <see cref="MAX_GAP"/>: a collider may stand off its
/// drawing by about the rope's half width, not hold an invisible wall). A collider over nothing drawn fails
/// too.</para>
/// <para>A character's drawing is its figure: the emoji and the marks shown over its head (bubble, tear,
/// fire, anger mark) come and go with its mood and are left out, so a victim's collider follows the body
/// the rope can touch.</para>
/// </summary>
public static class ColliderShapes
{
    /// <summary>How far the drawing may reach out of its collider along a ray (an outline's width).</summary>
    public const float STICK_OUT = 0.03f;

    /// <summary>How far a collider's edge may stand from its drawing.</summary>
    public const float MAX_GAP = 0.45f;

    private const int Rays = 48;
    private const float Step = 0.01f;

    public static void Check(LevelPlay play, SceneObject level, List<RuleBreak> breaks)
    {
        var frame = new RenderList();
        play.Host.World.GetSystem<RenderSystem>().BuildFrame(frame);
        foreach (var collider in LevelStructure.Find<Collider2D>(level))
        {
            var owner = collider.SceneObject;
            var hazard = owner.Tag == ObjectTags.TAG_ENEMY;
            var solid = !collider.IsTrigger && owner.Layer is not (ObjectLayers.LAYER_PLAYER or ObjectLayers.LAYER_ITEM);
            if (!hazard && !solid || !collider.IsRegistered) continue;
            if (Mismatch(collider, frame) is { } problem)
                breaks.Add(new RuleBreak(play.Level, Rule.COLLIDERS, $"'{LevelStructure.PathOf(owner)}': {problem}"));
        }
    }

    /// <summary>What is wrong with the collider against its drawing, or null when it follows it.</summary>
    public static string? Mismatch(Collider2D collider, RenderList frame)
    {
        var root = collider.Transform.Find("Body") ?? collider.Transform;
        var drawing = new DrawnShapes(frame, root, MoodMarks(collider.Transform));
        if (drawing.Count == 0) return "a collider over nothing drawn";

        var bounds = collider.Bounds;
        var centre = bounds.Center;
        var reach = bounds.Size.Length() / 2f + 1f;
        var worstOut = 0f;
        var worstOutAt = Vector2.Zero;
        var worstGap = 0f;
        var worstGapAt = Vector2.Zero;
        for (var r = 0; r < Rays; r++)
        {
            var angle = 2f * MathF.PI * r / Rays;
            var inward = -new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var origin = centre - inward * reach;
            float? toCollider = null, toDrawing = null;
            for (var d = 0f; d <= 2f * reach && (toCollider is null || toDrawing is null); d += Step)
            {
                var p = origin + inward * d;
                if (toCollider is null && Vector2.DistanceSquared(collider.ClosestPoint(p), p) < 1e-10f) toCollider = d;
                if (toDrawing is null && drawing.Contains(p)) toDrawing = d;
            }

            if (toDrawing is { } drawn)
            {
                var stickOut = toCollider is { } met ? met - drawn : float.PositiveInfinity;
                if (stickOut > STICK_OUT && stickOut > worstOut)
                {
                    worstOut = stickOut;
                    worstOutAt = origin + inward * drawn;
                }
            }
            if (toCollider is { } entry)
            {
                var at = origin + inward * entry;
                var gap = drawing.DistanceTo(at, Step, MAX_GAP + 2f * Step);
                if (gap > MAX_GAP && gap > worstGap)
                {
                    worstGap = gap;
                    worstGapAt = at;
                }
            }
        }

        if (float.IsPositiveInfinity(worstOut)) return $"the drawing at {Point(worstOutAt)} lies outside the collider";
        if (worstOut > 0f) return $"the drawing sticks out of the collider by {Number(worstOut)} at {Point(worstOutAt)}";
        if (float.IsPositiveInfinity(worstGap)) return $"the collider's edge at {Point(worstGapAt)} is more than {Number(MAX_GAP)} from anything drawn";
        if (worstGap > 0f) return $"the collider's edge at {Point(worstGapAt)} is {Number(worstGap)} from anything drawn";
        return null;
    }

    /// <summary>The emoji and the marks over the head of every character under <paramref name="root"/>: parts of no character's silhouette.</summary>
    public static List<Transform> MoodMarks(Transform root)
    {
        var marks = new List<Transform>();
        var characters = new List<CharacterAnimation>();
        root.SceneObject.GetComponentsInChildren(characters, includeInactive: true);
        foreach (var character in characters)
        {
            if (character.emoji is { } emoji) marks.Add(emoji.Transform);
            foreach (var mark in (ReadOnlySpan<SceneObject?>)[character.emojiObj, character.tearDrop, character.fire, character.indicator])
                if (mark is not null) marks.Add(mark.Transform);
        }
        return marks;
    }

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Point(Vector2 p) => $"({Number(p.X)}, {Number(p.Y)})";
}
