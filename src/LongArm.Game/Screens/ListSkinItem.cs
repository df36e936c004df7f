using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// One list of the skin window, skins or hats (<see cref="skinType"/>). Its first frame makes a row, a copy of
/// <see cref="skinItem"/> under <see cref="content"/> (by default the first child of its first child), for
/// every outfit of the table in table order, then follows every outfit worn from anywhere
/// (<see cref="GameController.OnSelectSkin"/>) and fills the rows from the record; every later enabling fills
/// them again, so the list always shows the record's states and video counts.
/// </summary>
public sealed class ListSkinItem : Component
{
    public SkinType skinType;
    public SkinItem? skinItem;
    public Transform? content;
    public List<SkinItem> skinItems = new();
    public SkinItem? skinItemSelected;
    public bool isLoadedData;

    private Action<int>? _onSelect;
    private EventHandler? _onLanguage;

    protected override void Start()
    {
        isLoadedData = true;
        content ??= Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0) : Transform;
        var configs = GameManager.Instance!.Configs;
        Outfit[] table = skinType == SkinType.Hat ? configs.HatDatas.datas : configs.SkinDatas.datas;
        if (skinItem is null) Log.Error($"Outfit list '{Name}' has no row template; it stays empty.");
        else
            foreach (var outfit in table)
            {
                var row = SceneObject.Instantiate(skinItem.SceneObject, content);
                row.Name = "Outfit " + outfit.skinId;
                row.SetActive(true);
                var copy = row.GetComponent<SkinItem>()!;
                copy.UpdateData(outfit);
                skinItems.Add(copy);
            }
        _onSelect ??= ChangeSkinSelected;
        GameController.OnSelectSkin += _onSelect;
        _onLanguage ??= (_, _) => WriteTexts();
        Localization.Current.CultureInfoChanged += _onLanguage;
        OnUpdateData();
    }

    protected override void OnEnable()
    {
        if (isLoadedData) OnUpdateData();
    }

    protected override void OnDestroy()
    {
        if (_onSelect is not null) GameController.OnSelectSkin -= _onSelect;
        if (_onLanguage is not null) Localization.Current.CultureInfoChanged -= _onLanguage;
    }

    /// <summary>Every row takes its state and video count from the record; the worn one becomes the selection.</summary>
    public void OnUpdateData()
    {
        var record = GameManager.Instance!.dataCreatePlayer;
        var types = skinType == SkinType.Hat ? record.hatTypes : record.skinTypes;
        var videos = skinType == SkinType.Hat ? record.videoCountHat : record.videoCountSkin;
        var count = Math.Min(types.Count, skinItems.Count);
        for (var i = 0; i < count; i++)
        {
            skinItems[i].SkinItemType = types[i];
            skinItems[i].VideoCount = i < videos.Count ? videos[i] : 0;
            if (types[i] == SkinItemType.Selected) skinItemSelected = skinItems[i];
        }
    }

    /// <summary>
    /// An outfit of this list's kind is worn now: the row worn until now shows owned, the new one becomes the
    /// selection and shows worn. The outfit already selected (the skin window names the worn outfits each time
    /// it opens) keeps its mark.
    /// </summary>
    public void ChangeSkinSelected(int skinId)
    {
        if (GameManager.Instance!.Configs.GetSkinById(skinId).skinType != skinType) return;
        var index = skinId % 100;
        var next = index >= 0 && index < skinItems.Count ? skinItems[index] : null;
        if (!ReferenceEquals(skinItemSelected, next)) skinItemSelected?.UnSlectSkin();
        skinItemSelected = next;
        if (next is not null && next.SkinItemType != SkinItemType.Selected) next.SkinItemType = SkinItemType.Selected;
    }

    private void WriteTexts()
    {
        foreach (var row in skinItems) row.WriteUnlockLevel();
    }
}
