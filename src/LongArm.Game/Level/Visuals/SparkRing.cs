using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// Builds a ring of sparks that fly out from its object, so an asset can ask for twenty sparks in one
/// entry instead of twenty. Each spark is a child with a <see cref="ShapeRenderer"/> (a streak pointing
/// outward, or a dot) and an <see cref="EffectPart"/> that flies it <see cref="radius"/> units out (every
/// other one <see cref="innerShare"/> of that, so the ring looks ragged), shrinks it and fades it.
/// <para>The sparks are made once, when a copy of the effect wakes; the template itself stays light. The
/// sparks then restart with the effect like every other part.</para>
/// </summary>
public sealed class SparkRing : Component
{
    public int count = 12;
    public float radius = 1f;
    public float innerShare = 0.65f;
    /// <summary>Degrees of the first spark, counter-clockwise from +x.</summary>
    public float angleOffset;
    public Vector2 sparkSize = new(0.3f, 0.09f);
    /// <summary>Dots instead of streaks.</summary>
    public bool round;
    /// <summary>Used in turn, spark by spark.</summary>
    public Color[] colors = [Color.White];
    /// <summary>An ink edge keeps pale sparks readable on the warm walls; none by default.</summary>
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public float delay;
    public float duration = 0.6f;
    public float drop;
    public float endScale = 0.3f;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;

    protected override void Awake()
    {
        for (var i = 0; i < count; i++)
        {
            var angle = angleOffset + 360f * i / count;
            var radians = angle * (MathF.PI / 180f);
            var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var reach = i % 2 == 0 ? radius : radius * innerShare;

            var spark = new SceneObject("Spark " + i);
            spark.Transform.SetParent(Transform, worldPositionStays: false);
            spark.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);

            var shape = spark.AddComponent<ShapeRenderer>();
            shape.shape = round ? ShapeKind.Circle : ShapeKind.Capsule;
            shape.size = round ? new Vector2(sparkSize.Y, sparkSize.Y) : sparkSize;
            shape.color = colors.Length > 0 ? colors[i % colors.Length] : Color.White;
            shape.outlineColor = outlineColor;
            shape.outlineWidth = outlineWidth;
            shape.sortingLayerName = sortingLayerName;
            shape.sortingOrder = sortingOrder;

            var part = spark.AddComponent<EffectPart>();
            part.delay = delay;
            part.duration = duration;
            part.travel = direction * reach;
            part.drop = drop;
            part.toScale = new Vector2(endScale, endScale);
            part.fromAlpha = 1f;
            part.toAlpha = 0f;
            part.fadeStart = 0.4f;
            part.ease = EffectEase.OutCubic;
            part.Restart();
        }
    }
}
