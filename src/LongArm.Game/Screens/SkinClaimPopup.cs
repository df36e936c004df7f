using LongArm.Engine.UI;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>The properties of the outfit-claim popup: the outfit it is about.</summary>
public sealed class SkinClaimProperties : WindowProperties
{
    public Outfit? ClaimOutfit;
}

/// <summary>
/// The outfit-claim popup. Nothing in the game opens it; it has no behaviour of its own beyond the window
/// framework's, and its close button (<see cref="CloseButton"/>) simply closes it.
/// </summary>
public sealed class SkinClaimPopup : WindowController<SkinClaimProperties>
{
    public UIButton? closeBtn;

    public override UIButton? CloseButton => closeBtn;

    protected override void Start() => ButtonCallBack.AddListener(closeBtn, Windows.CloseCurrent);
}
