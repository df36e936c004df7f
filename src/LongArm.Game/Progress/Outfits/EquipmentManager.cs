using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;

namespace LongArm.Game.Progress.Outfits;

/// <summary>
/// Dresses a rigged figure in a skin of the skin table: each part a skin lists (<see cref="SkinData.skinedMesh"/>,
/// one per body slot, the part named after its slot) replaces what the figure's rig wears in that slot.
/// <para>First frame, in this order: it listens to <see cref="GameController.OnShowBody"/>; it notes the parts
/// the figure wears; then it chooses the skin: <see cref="idSkin"/> when <see cref="isExactlySkin"/> is set,
/// else the record's worn skin for the thief and the preview figure (which also follow every skin worn from
/// now on, <see cref="GameController.OnSelectSkin"/>), skin 111 for a policeman, a skin drawn at random for
/// anyone else (who never changes it again); and wears it. Without a player record (a figure shown outside the
/// game, in the showcase) the thief keeps the look it is drawn in.</para>
/// <para>A part replaced keeps the shown or hidden state of the part it replaces, so a body part hidden during
/// the play stays hidden until <see cref="ShowAllBody"/>. Disabling stops the listening to
/// <see cref="GameController.OnShowBody"/>; the thief also stops following the skins worn, the preview figure
/// goes on following them while it is hidden.</para>
/// </summary>
public sealed class EquipmentManager : Component
{
    public const int ENEMY_SKIN = 111;

    public CharacterType characterType;
    public bool isExactlySkin;
    public int idSkin;

    /// <summary>The figure's rig, whose slots (on its bones) the parts are worn in.</summary>
    public CharacterRig? targetMesh;

    /// <summary>The part worn in each slot now, by <see cref="BodySlot"/>.</summary>
    public SceneObject?[] currentMeshes = [];

    private Action? _onShowBody;
    private Action<int>? _onEquip;

    protected override void Start()
    {
        _onShowBody ??= ShowAllBody;
        GameController.OnShowBody += _onShowBody;
        targetMesh ??= SceneObject.GetComponentInChildren<CharacterRig>(includeInactive: true);
        NoteWornParts();

        int chosen;
        if (isExactlySkin) chosen = idSkin;
        else
            switch (characterType)
            {
                case CharacterType.Thief:
                case CharacterType.SkinCamera:
                    _onEquip ??= Equip;
                    GameController.OnSelectSkin += _onEquip;
                    if (GameManager.Instance?.dataCreatePlayer is not { } record) return;
                    chosen = record.idSkin;
                    break;
                case CharacterType.Enemy:
                    chosen = ENEMY_SKIN;
                    break;
                default:
                    EquipRandom();
                    return;
            }
        Equip(chosen);
    }

    protected override void OnDisable()
    {
        if (_onShowBody is not null) GameController.OnShowBody -= _onShowBody;
        if (characterType == CharacterType.Thief && _onEquip is not null) GameController.OnSelectSkin -= _onEquip;
    }

    protected override void OnDestroy()
    {
        if (_onEquip is not null) GameController.OnSelectSkin -= _onEquip;
    }

    /// <summary>Wears skin <paramref name="id"/>; a hat's id changes nothing.</summary>
    public void Equip(int id)
    {
        if (GameManager.Instance!.Configs.GetSkinById(id) is not SkinData skin || skin.skinType == SkinType.Hat) return;
        foreach (var path in skin.skinedMesh)
        {
            var part = OutfitParts.Load(path);
            if (part is null || !Enum.TryParse<BodySlot>(part.Name, ignoreCase: false, out var slot) || !Enum.IsDefined(slot)) continue;
            var worn = Worn(slot);
            AttachToMesh(part, (int)slot, worn is null || worn.ActiveSelf);
        }
    }

    /// <summary>Puts a copy of <paramref name="part"/> in slot <paramref name="slotIndex"/> (a <see cref="BodySlot"/>), in place of what it wore, shown or hidden by <paramref name="enable"/>.</summary>
    public void AttachToMesh(SceneObject part, int slotIndex, bool enable)
    {
        if (targetMesh is null || slotIndex < 0 || slotIndex >= SlotCount) return;
        EnsureSlots();
        var copy = targetMesh.Wear((BodySlot)slotIndex, part);
        currentMeshes[slotIndex] = copy;
        copy?.SetActive(enable);
    }

    /// <summary>Wears a skin of the table drawn at random.</summary>
    public void EquipRandom()
    {
        var skins = GameManager.Instance!.Configs.SkinDatas.datas;
        if (skins.Length > 0) Equip(skins[Random.Shared.Next(skins.Length)].skinId);
    }

    /// <summary>Shows every part worn (the end of the level shows the whole figure again).</summary>
    public void ShowAllBody()
    {
        foreach (var part in currentMeshes)
            if (part.IsAlive()) part!.SetActive(true);
    }

    /// <summary>Counted once: each reading of the enum's values makes a new array.</summary>
    private static readonly int SlotCount = Enum.GetValues<BodySlot>().Length;

    private void EnsureSlots()
    {
        if (currentMeshes.Length < SlotCount) Array.Resize(ref currentMeshes, SlotCount);
    }

    private SceneObject? Worn(BodySlot slot)
    {
        EnsureSlots();
        var part = currentMeshes[(int)slot];
        return part.IsAlive() ? part : targetMesh?.PartIn(slot);
    }

    private void NoteWornParts()
    {
        EnsureSlots();
        if (targetMesh is null) return;
        for (var i = 0; i < SlotCount; i++) currentMeshes[i] ??= targetMesh.PartIn((BodySlot)i);
    }
}
