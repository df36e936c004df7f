using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// The skeleton of a drawn figure and the slots its body parts are worn in. Bones are plain objects (hips,
/// torso, head with eyes and mouth, upper and lower arms and legs, hands, feet) that the figure's animator
/// turns, moves and scales; each <see cref="BodySlot"/> is an object on one bone whose one child is the part
/// worn there, drawn with shapes. An outfit changes a figure by replacing parts: <see cref="Wear"/> puts a copy
/// of a part in one slot, <see cref="WearOutfit"/> fills every slot an outfit names.
/// </summary>
public sealed class CharacterRig : Component
{
    /// <summary>The slot objects, indexed by <see cref="BodySlot"/>.</summary>
    public SceneObject?[] slots = [];

    /// <summary>The object of <paramref name="slot"/>, or null when the rig has none.</summary>
    public SceneObject? SlotObject(BodySlot slot)
    {
        var index = (int)slot;
        return index < slots.Length && slots[index].IsAlive() ? slots[index] : null;
    }

    /// <summary>The part worn in <paramref name="slot"/>, or null when it is empty.</summary>
    public SceneObject? PartIn(BodySlot slot)
    {
        var holder = SlotObject(slot);
        if (holder is null) return null;
        for (var i = 0; i < holder.Transform.ChildCount; i++)
        {
            var child = holder.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed) return child;
        }
        return null;
    }

    /// <summary>
    /// Replaces what <paramref name="slot"/> holds with a copy of <paramref name="part"/> (a template or a live
    /// object), placed as it was authored relative to the slot; null just empties the slot. Returns the copy,
    /// or null when the rig has no such slot (logged) or nothing was put in.
    /// </summary>
    public SceneObject? Wear(BodySlot slot, SceneObject? part)
    {
        var holder = SlotObject(slot);
        if (holder is null)
        {
            Log.Warning($"Rig of '{Name}' has no slot {slot}; the part is not worn.");
            return null;
        }
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(holder.Transform.GetChild(i).SceneObject);
        if (part is null) return null;
        return SceneObject.Instantiate(part, holder.Transform);
    }

    /// <summary>
    /// Wears every part of <paramref name="outfit"/>: each child named after a slot ("Torso", "HandFront")
    /// replaces that slot's part. Children named after no slot are logged and skipped; slots the outfit
    /// does not name keep their parts.
    /// </summary>
    public void WearOutfit(SceneObject outfit)
    {
        for (var i = 0; i < outfit.Transform.ChildCount; i++)
        {
            var part = outfit.Transform.GetChild(i).SceneObject;
            if (Enum.TryParse<BodySlot>(part.Name, ignoreCase: false, out var slot) && Enum.IsDefined(slot)) Wear(slot, part);
            else Log.Warning($"Outfit '{outfit.Name}' has a part '{part.Name}' that names no body slot; it is skipped.");
        }
    }

    /// <summary>Shows or hides the part in <paramref name="slot"/> without taking it off.</summary>
    public void SetSlotVisible(BodySlot slot, bool visible) => SlotObject(slot)?.SetActive(visible);
}
