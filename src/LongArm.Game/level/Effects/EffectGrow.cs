using System.Numerics;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level;

/// <summary>
/// Makes a short effect read as a burst: each time it is shown it grows from <see cref="startScale"/> to
/// <see cref="endScale"/> and its shapes fade out over <see cref="duration"/> seconds of scaled time.
/// </summary>
public sealed class EffectGrow : Engine.Core.Component
{
    public float startScale = 0.3f;
    public float endScale = 1.2f;
    public float duration = 1f;

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<Color> _colors = new();
    private float _elapsed;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(_shapes, includeInactive: true);
        for (var i = 0; i < _shapes.Count; i++) _colors.Add(_shapes[i].color);
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += GameTime.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        var scale = startScale + (endScale - startScale) * t;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < _shapes.Count; i++)
        {
            var c = _colors[i];
            _shapes[i].color = new Color(c.R, c.G, c.B, c.A * (1f - t));
        }
    }
}
