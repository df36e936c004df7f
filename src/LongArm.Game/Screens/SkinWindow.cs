using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Screens.Widgets;

namespace LongArm.Game.Screens;

/// <summary>
/// The skin window, from the menu's outfits button: the preview figure, the skins and the hats (two lists on
/// the pages of a <see cref="TabSystem"/>) and the gold. Its opening writes the gold, has every dressed
/// figure and both lists show what is worn (the worn hat, then the worn skin, raised as selections), and
/// posts <see cref="EventID.OpenSkinCamera"/> so the preview figure reacts. The gold follows every purchase
/// made in the window. The close button (<see cref="CloseButton"/>) goes back to the menu.
/// </summary>
public sealed class SkinWindow : GameWindow
{
    public UIButton? closeBtn;
    public UILabel? goldTxt;

    private int _goldShown;

    public override UIButton? CloseButton => closeBtn;

    protected override void Start() => ButtonCallBack.AddListener(closeBtn, Windows.CloseCurrent);

    protected override void OnPropertiesSet()
    {
        _goldShown = Player.gold;
        GoldCounter.Write(goldTxt, _goldShown);
        if (GameController.OnSelectSkin is not null)
        {
            GameController.OnSelectSkin.Invoke(Player.idHat);
            GameController.OnSelectSkin?.Invoke(Player.idSkin);
        }
        this.PostEvent(EventID.OpenSkinCamera, false);
    }

    protected override void LateUpdate()
    {
        if (Player.gold == _goldShown) return;
        _goldShown = Player.gold;
        GoldCounter.Write(goldTxt, _goldShown);
    }
}
