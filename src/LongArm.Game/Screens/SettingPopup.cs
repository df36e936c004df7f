using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Preferences;
using LongArm.Engine.UI;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Sound;

namespace LongArm.Game.Screens;

/// <summary>
/// The settings popup, over the menu or the HUD: music and effect volumes (each slider writes its
/// preference and is heard at once), the language (a list page in the popup), borderless fullscreen, the
/// rate button and the close button (<see cref="CloseButton"/>, so the back key closes it too; on the
/// language page the back key first leaves the list). Each opening shows the values in force and the main
/// page; the preferences reach the disk when the popup closes.
/// </summary>
public sealed class SettingPopup : WindowController<WindowProperties>
{
    public UIButton? closeBtn;
    public UIButton? rateBtn;
    public SliderComponent? musicSlider;
    public SliderComponent? soundSlider;
    public UIButton? languageBtn;
    public ToggleSwitch? fullscreenToggle;
    public SceneObject? mainPage;
    public SceneObject? languagePage;
    public UIButton? languageBackBtn;
    public LanguageList? languageList;

    public override UIButton? CloseButton => languagePage is { ActiveSelf: true } ? languageBackBtn : closeBtn;

    protected override void Start()
    {
        ButtonCallBack.AddListener(closeBtn, Windows.CloseCurrent);
        ButtonCallBack.AddListener(rateBtn, () => AdsManager.Instance!.RateApp());
        ButtonCallBack.AddListener(languageBtn, () => ShowLanguages(true));
        ButtonCallBack.AddListener(languageBackBtn, () => ShowLanguages(false));
        if (musicSlider is not null) musicSlider.action = static value => SoundManager.SetVolume(SoundManager.VOLUME_MUSIC_KEY, value);
        if (soundSlider is not null) soundSlider.action = static value => SoundManager.SetVolume(SoundManager.VOLUME_SOUND_FX_KEY, value);
        if (fullscreenToggle is not null) fullscreenToggle.changed = static on => Screen.FullScreen = on;
        if (languageList is not null) languageList.chosen = () => ShowLanguages(false);
    }

    protected override void OnPropertiesSet()
    {
        ShowLanguages(false);
        musicSlider?.SetSliderValue(SoundManager.ReadVolume(SoundManager.VOLUME_MUSIC_KEY));
        soundSlider?.SetSliderValue(SoundManager.ReadVolume(SoundManager.VOLUME_SOUND_FX_KEY));
        fullscreenToggle?.SetIsOn(Screen.FullScreen);
    }

    protected override void OnDisable() => Preferences.Save();

    private void ShowLanguages(bool show)
    {
        mainPage?.SetActive(!show);
        languagePage?.SetActive(show);
    }
}
