using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>
/// A drawn gesture over the level: a line through <see cref="points"/> with a hand picture. The tutorial
/// variant shows from the start, hides its hand while the finger is down and goes away once the level is
/// no longer played. The hint variant stays hidden until the player has watched the hint video.
/// </summary>
public sealed class HandTutorial : Component
{
    public SceneObject? hand;
    public LineRenderer? lineRenderer;
    public List<Engine.Core.Transform> points = new();
    public bool isTutorial;

    private Action? _onShow;

    /// <summary>The hint's line goes through its points in order; the tutorial keeps the line it was given.</summary>
    protected override void Awake()
    {
        if (isTutorial || lineRenderer is null || points.Count == 0) return;
        lineRenderer.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++) lineRenderer.SetPosition(i, points[i].Position);
    }

    protected override void Start()
    {
        if (isTutorial) return;
        _onShow ??= OnShow;
        GameController.HintEvent += _onShow;
        hand?.Hide();
        this.Hide();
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
            else if (phase == TouchPhase.Ended && state == GameState.Playing) hand?.Show();
        }
        if (state != GameState.Playing) this.Hide();
    }
}
