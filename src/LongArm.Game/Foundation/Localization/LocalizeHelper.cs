using LongArm.Engine.Core;
using LongArm.Engine.UI;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// Gives the text label on its object the text of <see cref="Key"/> in <see cref="Category"/> for the current
/// language. When the key is left empty, the label's own text in the screen asset is the key.
/// <para>Order: the first time its object becomes active it finds the label, marks itself started and
/// localises, in that same frame, so a window never draws its keys; every later enabling localises again;
/// while enabled it also localises again on every language change, so a label on screen follows the
/// language setting at once.</para>
/// <para>A key that has no text (or no table) shows "#" + category + "_" + key, uncased, so the gap is
/// visible on screen and in the log.</para>
/// </summary>
public sealed class LocalizeHelper : Component
{
    public const string DEFAULT_CATEGORY = LocalizeKeys.CATEGORY;

    public TextCaseComponent caseSelect = TextCaseComponent.None;
    public string Key = "";
    public string Category = DEFAULT_CATEGORY;

    private UILabel? _textComponent;
    private bool _mStarted;
    private Localization? _listeningTo;

    /// <summary>Shows a looked-up text: an empty one (a missing key or table) shows the marker "#category_key".</summary>
    public string Value
    {
        set
        {
            if (!string.IsNullOrEmpty(value)) FinalizeText(value);
            else if (_textComponent is not null) _textComponent.Text = "#" + Category + "_" + Key;
        }
    }

    protected override void OnEnable()
    {
        if (!_mStarted)
        {
            _textComponent = GetComponent<UILabel>();
            _mStarted = true;
        }
        _listeningTo = Localization.Current;
        _listeningTo.CultureInfoChanged += OnCultureInfoChanged;
        OnLocalize();
    }

    protected override void OnDisable()
    {
        if (_listeningTo is null) return;
        _listeningTo.CultureInfoChanged -= OnCultureInfoChanged;
        _listeningTo = null;
    }

    /// <summary>Looks the key up (taking the label's text as the key when none is set) and shows the result.</summary>
    public void OnLocalize()
    {
        if (string.IsNullOrEmpty(Key) && _textComponent is not null) Key = _textComponent.Text;
        if (string.IsNullOrEmpty(Key)) return;
        Value = Localization.Current.Get(Category, Key);
    }

    /// <summary>Writes <paramref name="text"/> into the label in the case chosen; <see cref="TextCaseComponent.CamelCase"/> (or any other value) leaves the label as it is.</summary>
    public void FinalizeText(string text)
    {
        if (_textComponent is null) return;
        var textInfo = Localization.Current.localCultureInfo.TextInfo;
        switch (caseSelect)
        {
            case TextCaseComponent.None:
                _textComponent.Text = text;
                break;
            case TextCaseComponent.UpperCase:
                _textComponent.Text = textInfo.ToUpper(text);
                break;
            case TextCaseComponent.LowerCase:
                _textComponent.Text = textInfo.ToLower(text);
                break;
        }
    }

    private void OnCultureInfoChanged(object? sender, EventArgs e) => OnLocalize();
}
