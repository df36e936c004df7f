namespace LongArm.Game.Foundation;

/// <summary>Keys of the <see cref="EventDispatcher"/> bus; the comment says what the payload is.</summary>
public enum EventID
{
    None = 0,

    /// <summary>The gold count changed; no payload.</summary>
    ChangeGold = 1,

    /// <summary>The gem count changed; no payload.</summary>
    ChangeGem = 2,

    /// <summary>The stamina count changed; no payload.</summary>
    ChangeStamina = 3,

    /// <summary>Loading progress of the loading scene; payload: float.</summary>
    UpdateSlideLoading = 4,

    TriggerItem = 5,
    Thief = 6,
    Lose = 7,
    Win = 8,
    SelectSkin = 9,
    SelectHat = 10,

    /// <summary>The skin window opened; payload: bool (false).</summary>
    OpenSkinCamera = 11,

    /// <summary>Switches the skin preview camera on or off; payload: bool.</summary>
    ActiveSkinCamera = 12,
}
