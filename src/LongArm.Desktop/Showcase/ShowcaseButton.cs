using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;
using LongArm.Game.Sound;
using EngineInput = LongArm.Engine.Input.Input;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The showcase's sound button on the canvas: darker and a little smaller while pressed, a click when
/// the finger lifts inside it. Each click plays the next sound cue, so every sound can be heard in turn.
/// </summary>
public sealed class ShowcaseButton : Renderer
{
    private static readonly SoundName[] Cues = Enum.GetValues<SoundName>()[1..];

    public Rect rect = new(640, 740, 400, 130);
    private bool _pressed;

    public int Clicks { get; private set; }
    public SoundName? LastCue { get; private set; }

    protected override void Update()
    {
        if (EngineInput.TouchCount == 0) return;
        var touch = EngineInput.GetTouch(0);
        var inside = rect.Contains(CanvasSpace.FromScreen(touch.Position));
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _pressed = inside;
                break;
            case TouchPhase.Ended:
                if (_pressed && inside) Click();
                _pressed = false;
                break;
            case TouchPhase.Canceled:
                _pressed = false;
                break;
        }
    }

    private void Click()
    {
        var cue = Cues[Clicks % Cues.Length];
        Clicks++;
        LastCue = cue;
        SoundManager.PlaySound(cue);
        Log.Info($"Showcase: button clicked ({Clicks}), playing {cue}");
    }

    public override void Submit(RenderList list)
    {
        var box = _pressed ? new Rect(rect.X + 8, rect.Y + 6, rect.Width - 16, rect.Height - 12) : rect;
        var fill = _pressed ? new Color(0.16f, 0.45f, 0.32f) : new Color(0.22f, 0.66f, 0.46f);
        CanvasDraw.Box(list, sortingOrder, box, fill, 34f, new Color(0.08f, 0.25f, 0.18f), 5f, this);
        CanvasDraw.Text(list, sortingOrder, box, "Play a sound", 50f, Color.White, TextAlignment.MiddleCenter, this);
        var caption = LastCue is { } cue ? CueCaptions[(int)cue] : "Clicks: 0";
        CanvasDraw.Text(list, sortingOrder, new Rect(rect.X, rect.Y - 70, rect.Width, 60), caption, 36f,
            new Color(0.9f, 0.92f, 0.95f), TextAlignment.MiddleCenter, this);
    }

    /// <summary>The caption under the button, made once per cue so drawing allocates nothing.</summary>
    private static readonly string[] CueCaptions = Enum.GetNames<SoundName>();
}
