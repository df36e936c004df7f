using LongArm.Engine.Core;
using LongArm.Game.Level;

namespace LongArm.Game.Progress.Outfits;

/// <summary>
/// Puts the worn hat on a figure: on its first frame the record's hat, then every hat worn from anywhere
/// (<see cref="GameController.OnSelectSkin"/> with an id of 200 or more; skin ids are ignored) while it is
/// enabled. Enabled again (the preview figure, hidden while a level is played), it puts the record's hat on
/// once more and follows again. Without a player record (a figure shown outside the game) it wears no hat.
/// </summary>
public sealed class ThiefSkin : Component
{
    public Hats? hats;

    private Action<int>? _onSelect;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Follow();
    }

    protected override void OnEnable()
    {
        if (_started) Follow();
    }

    private void Follow()
    {
        _onSelect ??= SelectHat;
        GameController.OnSelectSkin += _onSelect;
        if (GameManager.Instance?.dataCreatePlayer is { } record) hats?.GetHatById(record.idHat);
    }

    public void SelectHat(int skinId)
    {
        if (skinId >= 200) hats?.GetHatById(skinId);
    }

    protected override void OnDisable()
    {
        if (_onSelect is not null) GameController.OnSelectSkin -= _onSelect;
    }
}
