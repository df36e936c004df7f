namespace LongArm.Game.Level.Characters;

/// <summary>
/// The places on a rigged figure where a drawn body part is worn, in the order an outfit lists its parts.
/// Each slot sits on one bone (the name says which; hair, hat and face parts sit on the head and its face
/// bones), so a part moves with its bone.
/// </summary>
public enum BodySlot
{
    Hips,
    Torso,
    Head,
    Hair,
    Eyes,
    Mouth,
    Hat,
    UpperArmBack,
    LowerArmBack,
    HandBack,
    UpperArmFront,
    LowerArmFront,
    HandFront,
    UpperLegBack,
    LowerLegBack,
    FootBack,
    UpperLegFront,
    LowerLegFront,
    FootFront,
}
