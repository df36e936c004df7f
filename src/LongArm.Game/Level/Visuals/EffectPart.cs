using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// One piece of an effect that animates itself: after <see cref="delay"/> seconds it runs for
/// <see cref="duration"/> seconds, travelling from where it was authored, growing from
/// <see cref="fromScale"/> to <see cref="toScale"/> times its authored scale, turning by
/// <see cref="spin"/> degrees and fading from <see cref="fromAlpha"/> to <see cref="toAlpha"/>.
/// It waits hidden in its starting state until its delay is over and holds its last state after its end.
/// <para>Effects are pooled, so every enable starts the piece over from its beginning, and the state of
/// that beginning is applied at once, before anything is drawn. The piece fades the shape, text and line
/// renderers of its object and of its children, down to any child that is a piece of its own, so a group of
/// shapes can pop and fade as one. Put it on a child of the effect's root: the root is moved by whoever
/// spawns the effect, and a travelling piece rewrites its own local position.</para>
/// <para>With a <see cref="loopPeriod"/> the piece runs again and again, one run every period, for the idle
/// life of a hazard (rising z's, sparks, snowflakes): <see cref="delay"/> is then where in the period its run
/// begins, so pieces with staggered delays keep their stagger, and the loop is already under way when the
/// piece is first shown.</para>
/// </summary>
public sealed class EffectPart : Component
{
    public float delay;
    public float duration = 0.5f;
    /// <summary>Local offset reached at the end, eased by <see cref="ease"/>.</summary>
    public Vector2 travel;
    /// <summary>Extra fall in local units at the end, growing with the square of time, as sparks drop.</summary>
    public float drop;
    public Vector2 fromScale = Vector2.One;
    public Vector2 toScale = Vector2.One;
    /// <summary>Degrees turned about z over the whole run.</summary>
    public float spin;
    public float fromAlpha = 1f;
    public float toAlpha = 1f;
    /// <summary>Share of the run (0 to 1) before the fade begins, so a flame can stay solid and then vanish.</summary>
    public float fadeStart;
    public EffectEase ease = EffectEase.OutQuad;
    /// <summary>Seconds from one run to the next; 0 runs once. At least <see cref="duration"/> when set.</summary>
    public float loopPeriod;

    private ShapeRenderer[] _shapes = [];
    private Color[] _fills = [];
    private Color[] _gradientEnds = [];
    private Color[] _outlines = [];
    private TextRenderer[] _texts = [];
    private Color[] _textColors = [];
    private LineRenderer[] _lines = [];
    private Color[] _lineStarts = [];
    private Color[] _lineEnds = [];
    private Vector3 _authoredPosition;
    private Vector3 _authoredScale;
    private float _authoredAngle;
    private float _elapsed;

    /// <summary>Seconds from enable to the end of the run.</summary>
    public float EndTime => delay + duration;

    /// <summary>Seconds since the piece was last enabled (or restarted); within the period when it loops.</summary>
    public float Elapsed => _elapsed;

    protected override void Awake()
    {
        var shapes = new List<ShapeRenderer>();
        var texts = new List<TextRenderer>();
        var lines = new List<LineRenderer>();
        Collect(Transform, shapes, texts, lines);

        _shapes = shapes.ToArray();
        _fills = new Color[_shapes.Length];
        _gradientEnds = new Color[_shapes.Length];
        _outlines = new Color[_shapes.Length];
        for (var i = 0; i < _shapes.Length; i++)
        {
            _fills[i] = _shapes[i].color;
            _gradientEnds[i] = _shapes[i].gradientEndColor;
            _outlines[i] = _shapes[i].outlineColor;
        }
        _texts = texts.ToArray();
        _textColors = new Color[_texts.Length];
        for (var i = 0; i < _texts.Length; i++) _textColors[i] = _texts[i].color;
        _lines = lines.ToArray();
        _lineStarts = new Color[_lines.Length];
        _lineEnds = new Color[_lines.Length];
        for (var i = 0; i < _lines.Length; i++)
        {
            _lineStarts[i] = _lines[i].startColor;
            _lineEnds[i] = _lines[i].endColor;
        }

        _authoredPosition = Transform.LocalPosition;
        _authoredScale = Transform.LocalScale;
        _authoredAngle = Transform.LocalEulerAngles.Z;
    }

    /// <summary>The renderers of <paramref name="node"/> and of its children, stopping at children that are pieces themselves.</summary>
    private void Collect(Engine.Core.Transform node, List<ShapeRenderer> shapes, List<TextRenderer> texts, List<LineRenderer> lines)
    {
        if (node != Transform && node.GetComponent<EffectPart>() != null) return;
        node.SceneObject.GetComponents(shapes);
        node.SceneObject.GetComponents(texts);
        node.SceneObject.GetComponents(lines);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), shapes, texts, lines);
    }

    protected override void OnEnable() => Restart();

    /// <summary>Starts the run over from its beginning and shows that state at once.</summary>
    public void Restart()
    {
        _elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        _elapsed += GameTime.DeltaTime;
        if (loopPeriod > 0f && _elapsed >= loopPeriod) _elapsed %= loopPeriod;
        Apply();
    }

    private void Apply()
    {
        var local = _elapsed - delay;
        if (loopPeriod > 0f)
        {
            local %= loopPeriod;
            if (local < 0f) local += loopPeriod;
        }
        var progress = local <= 0f ? 0f : duration > 0f ? Math.Clamp(local / duration, 0f, 1f) : 1f;
        var eased = EffectEaseCurve.Evaluate(ease, progress);

        if (travel != Vector2.Zero || drop != 0f)
        {
            var offset = travel * eased - new Vector2(0f, drop * progress * progress);
            Transform.LocalPosition = _authoredPosition + new Vector3(offset, 0f);
        }
        var scale = Vector2.Lerp(fromScale, toScale, eased);
        Transform.LocalScale = new Vector3(_authoredScale.X * scale.X, _authoredScale.Y * scale.Y, _authoredScale.Z);
        if (spin != 0f) Transform.LocalEulerAngles = new Vector3(0f, 0f, _authoredAngle + spin * eased);

        if (local < 0f)
        {
            SetAlpha(0f);
            return;
        }
        var fade = fadeStart < 1f ? Math.Clamp((progress - fadeStart) / (1f - fadeStart), 0f, 1f) : 0f;
        SetAlpha(fromAlpha + (toAlpha - fromAlpha) * fade);
    }

    private void SetAlpha(float alpha)
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            var shape = _shapes[i];
            shape.color = _fills[i].WithAlpha(_fills[i].A * alpha);
            shape.gradientEndColor = _gradientEnds[i].WithAlpha(_gradientEnds[i].A * alpha);
            shape.outlineColor = _outlines[i].WithAlpha(_outlines[i].A * alpha);
        }
        for (var i = 0; i < _texts.Length; i++) _texts[i].color = _textColors[i].WithAlpha(_textColors[i].A * alpha);
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i].startColor = _lineStarts[i].WithAlpha(_lineStarts[i].A * alpha);
            _lines[i].endColor = _lineEnds[i].WithAlpha(_lineEnds[i].A * alpha);
        }
    }
}
