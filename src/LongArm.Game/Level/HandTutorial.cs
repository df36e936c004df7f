using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>
/// A drawn gesture over the level: a line through <see cref="points"/> with a hand picture. The tutorial
/// variant shows from the start, hides its hand while the finger is down and goes away once the level is
/// no longer played; with a <see cref="glideSpeed"/> its hand glides along the line from its first point
/// to its last, waits <see cref="glidePause"/> there and starts again, so the picture shows the gesture
/// itself. The hint variant stays hidden until the player has watched the hint video.
/// </summary>
public sealed class HandTutorial : Component
{
    public SceneObject? hand;
    public LineRenderer? lineRenderer;
    public List<Engine.Core.Transform> points = new();
    public bool isTutorial;

    /// <summary>World units a second the tutorial's hand glides along the line; 0 leaves it where it was placed.</summary>
    public float glideSpeed;

    /// <summary>Seconds the gliding hand rests at the line's end before it starts again from the beginning.</summary>
    public float glidePause = 0.6f;

    private Action? _onShow;

    /// <summary>Seconds into the present glide (the way along the line, then the rest at its end).</summary>
    private float _glideTime;

    /// <summary>
    /// The hint's line goes through its points in order, and the hint hides at once, listening for the hint
    /// event, so its line is never drawn with the level before the player asked for it. The tutorial keeps
    /// the line it was given.
    /// </summary>
    protected override void Awake()
    {
        if (isTutorial) return;
        if (lineRenderer is not null && points.Count > 0)
        {
            lineRenderer.PositionCount = points.Count;
            for (var i = 0; i < points.Count; i++) lineRenderer.SetPosition(i, points[i].Position);
        }
        _onShow ??= OnShow;
        GameController.HintEvent += _onShow;
        hand?.Hide();
        this.Hide();
    }

    protected override void Start()
    {
        if (isTutorial) Glide(0f);
    }

    protected override void OnDestroy()
    {
        if (_onShow is not null) GameController.HintEvent -= _onShow;
    }

    /// <summary>Shows the hint line; its hand picture stays hidden.</summary>
    public void OnShow() => this.Show();

    protected override void Update()
    {
        if (!isTutorial) return;
        var state = GameStates.Instance?.GameState ?? GameState.Prepare;
        if (Input.TouchCount > 0)
        {
            var phase = Input.GetTouch(0).Phase;
            if (phase == TouchPhase.Began) hand?.Hide();
            else if (phase == TouchPhase.Ended && state == GameState.Playing)
            {
                hand?.Show();
                _glideTime = 0f;
            }
        }
        if (state != GameState.Playing)
        {
            this.Hide();
            return;
        }
        Glide(GameTime.DeltaTime);
    }

    /// <summary>Moves the hand's fingertip (its origin) to where the glide is after <paramref name="seconds"/> more; the line is read as drawn, in world units.</summary>
    private void Glide(float seconds)
    {
        if (glideSpeed <= 0f || hand is null || lineRenderer is null || lineRenderer.PositionCount < 2) return;
        var length = 0f;
        for (var i = 1; i < lineRenderer.PositionCount; i++) length += Flat(lineRenderer.GetPosition(i) - lineRenderer.GetPosition(i - 1)).Length();
        var period = length / glideSpeed + MathF.Max(glidePause, 0f);
        _glideTime += seconds;
        if (_glideTime >= period) _glideTime %= period;

        var along = MathF.Min(_glideTime * glideSpeed, length);
        var at = lineRenderer.GetPosition(lineRenderer.PositionCount - 1);
        for (var i = 1; i < lineRenderer.PositionCount; i++)
        {
            var from = lineRenderer.GetPosition(i - 1);
            var to = lineRenderer.GetPosition(i);
            var piece = Flat(to - from).Length();
            if (along <= piece && piece > 0f)
            {
                at = Vector3.Lerp(from, to, along / piece);
                break;
            }
            along -= piece;
        }
        var picture = hand.Transform;
        picture.Position = new Vector3(at.X, at.Y, picture.Position.Z);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
