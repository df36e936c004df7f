using LongArm.Engine.UI;
using LongArm.Game.Sound;

namespace LongArm.Game.Screens;

/// <summary>How every button of the screens is wired: each press plays the click cue first, then acts.</summary>
public static class ButtonCallBack
{
    public static void AddListener(UIButton? button, Action? callback)
    {
        if (button is null) return;
        button.OnClick.AddListener(() =>
        {
            SoundManager.PlaySound(SoundName.Click);
            callback?.Invoke();
        });
    }
}
