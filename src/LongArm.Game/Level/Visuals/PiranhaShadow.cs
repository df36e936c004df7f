using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Hazards;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// The dark shape of a piranha seen through its water. The piranha hides its fish below the middle of its
/// jump, which is where its pool's surface lies, so the shape stands in for it there; it fades out as the
/// fish's head rises to the surface, so it never shows above the water. Put it on a child of the piranha,
/// drawn under the pool's water. Nothing is allocated per frame.
/// </summary>
public sealed class PiranhaShadow : Component
{
    /// <summary>Half the fish's length along its jump, in the piranha's own units.</summary>
    public float halfLength = 0.85f;

    private Piranha? _piranha;
    private ShapeRenderer[] _shapes = [];
    private Color[] _colors = [];

    protected override void Awake()
    {
        _piranha = GetComponentInParent<Piranha>();
        var shapes = new List<ShapeRenderer>();
        GetComponentsInChildren(shapes, includeInactive: true);
        _shapes = shapes.ToArray();
        _colors = new Color[_shapes.Length];
        for (var i = 0; i < _shapes.Length; i++) _colors[i] = _shapes[i].color;
    }

    protected override void LateUpdate()
    {
        if (_piranha is null) return;
        var surface = _piranha.startPos.Y + 0.5f * _piranha.distanceMove;
        var reach = halfLength * MathF.Abs(_piranha.Transform.LossyScale.X);
        var top = _piranha.Transform.Position.Y + reach;
        var alpha = reach > 0f ? Math.Clamp((surface - top) / reach + 1f, 0f, 1f) : 1f;
        for (var i = 0; i < _shapes.Length; i++) _shapes[i].color = _colors[i].WithAlpha(_colors[i].A * alpha);
    }
}
