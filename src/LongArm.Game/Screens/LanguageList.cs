using LongArm.Engine.Core;
using LongArm.Engine.Preferences;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;
using LongArm.Game.Services;

namespace LongArm.Game.Screens;

/// <summary>
/// The language choice of the settings: "System language" first, then the languages the game offers
/// (<see cref="GameManager.systemLanguages"/>), each in its own name. Rows are copies of <see cref="row"/>
/// made under <see cref="content"/> the first time the list is shown, one below the other; the row of the
/// choice in force carries a check. Choosing writes the preference "LanguageSetting" (the language's name,
/// or nothing for the system language), switches the game's language at once (every label follows) and
/// tells <see cref="chosen"/>.
/// </summary>
public sealed class LanguageList : Component
{
    /// <summary>The row template: a button with a "Name" label and a "Check" mark; inactive in the asset.</summary>
    public SceneObject? row;
    public UIRect? content;
    public float rowHeight = 118f;

    [NonSerializedField]
    public Action? chosen;

    private readonly List<(string Setting, SceneObject Check)> _rows = new();
    private UILabel? _systemName;
    private EventHandler? _onLanguage;
    private Localization? _listeningTo;

    protected override void OnEnable()
    {
        if (_rows.Count == 0) Build();
        _onLanguage ??= (_, _) => WriteSystemName();
        _listeningTo = Localization.Current;
        _listeningTo.CultureInfoChanged += _onLanguage;
        WriteSystemName();
        MarkChoice();
    }

    protected override void OnDisable()
    {
        if (_listeningTo is null) return;
        _listeningTo.CultureInfoChanged -= _onLanguage;
        _listeningTo = null;
    }

    private void WriteSystemName()
    {
        if (_systemName is not null) _systemName.Text = LocalizeKeys.Text(LocalizeKeys.SYSTEM_LANGUAGE);
    }

    private void Build()
    {
        if (row is null || content is null) return;
        var manager = GameManager.Instance!;
        if (manager.systemLanguages.Count == 0) manager.Init();
        AddRow("", null);
        foreach (var language in manager.systemLanguages) AddRow(language.systemLanguage.ToString(), language.name);
        content.sizeDelta.Y = _rows.Count * rowHeight;
    }

    private void AddRow(string setting, string? ownName)
    {
        var copy = SceneObject.Instantiate(row!, content!.Transform);
        copy.Name = setting.Length == 0 ? "System" : setting;
        var rect = copy.GetComponent<UIRect>();
        if (rect is not null) rect.anchoredPosition.Y = -_rows.Count * rowHeight;
        var name = copy.Transform.Find("Name")?.SceneObject.GetComponent<UILabel>();
        // A language is named in its own words, whatever the language in force; only "System language" is translated.
        if (name is not null && ownName is not null) name.Text = ownName;
        if (name is not null && ownName is null) _systemName = name;
        var check = copy.Transform.Find("Check")?.SceneObject ?? copy;
        _rows.Add((setting, check));
        ButtonCallBack.AddListener(copy.GetComponent<UIButton>(), () => Choose(setting));
        copy.SetActive(true);
    }

    /// <summary>Makes <paramref name="setting"/> (a <see cref="DeviceLanguage"/> name, or "" for the system language) the game's language.</summary>
    public void Choose(string setting)
    {
        Preferences.SetString(LanguageChoice.LANGUAGE_SETTING, setting);
        Localization.Current.localCultureInfo = LanguageChoice.CultureFor(setting, static () => Platform.DeviceLocale.SystemLanguage);
        MarkChoice();
        chosen?.Invoke();
    }

    private void MarkChoice()
    {
        var setting = Preferences.GetString(LanguageChoice.LANGUAGE_SETTING, "");
        if (setting.Length > 0 && LanguageChoice.FromSetting(setting) is null) setting = "";
        foreach (var (rowSetting, check) in _rows) check.SetActive(rowSetting == setting);
    }
}
