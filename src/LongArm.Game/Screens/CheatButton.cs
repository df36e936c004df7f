using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens;

/// <summary>
/// The hidden way into the developer panel: five taps on an inconspicuous button open "UI/CheatPopup". Each tap
/// counts and, when no watch is running, starts a 2-second watch; while one runs, the panel opens as soon as
/// five taps are counted. The count goes back to 0 only when the panel opens, so five taps open it however
/// slowly they come.
/// </summary>
public sealed class CheatButton : Component
{
    public const int TAPS_TO_OPEN = 5;
    public const float WATCH_SECONDS = 2f;

    public UIButton? cheatBtn;
    public int count;
    public bool isClicking;
    public float time;

    protected override void Awake() => cheatBtn ??= GetComponent<UIButton>();

    protected override void Start() => cheatBtn?.OnClick.AddListener(StartCheat);

    public void StartCheat()
    {
        count++;
        if (isClicking) return;
        isClicking = true;
        time = WATCH_SECONDS;
    }

    protected override void Update()
    {
        if (!isClicking) return;
        time -= GameTime.DeltaTime;
        if (count >= TAPS_TO_OPEN)
        {
            count = 0;
            Windows.Open(ScreenIds.CheatPopup);
        }
        if (time <= 0f) isClicking = false;
    }
}
