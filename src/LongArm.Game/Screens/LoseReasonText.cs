using LongArm.Engine.Core;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Level.Hazards;

namespace LongArm.Game.Screens;

/// <summary>
/// Words for why a level was lost, from the localisation tables: the hazard touched, named by its kind where
/// the game knows it (a dog, a laser...), else "a trap"; someone who spotted the thief, and the police when they
/// come for him (the level's thief calls them on a loss); items left behind.
/// A hazard is known by its reaction (its <see cref="ObstacleInteractive"/>), on the object touched or above it.
/// </summary>
public static class LoseReasonText
{
    /// <summary>The key of the text for <paramref name="cause"/>; empty for <see cref="LoseCause.None"/>.</summary>
    public static string KeyFor(LoseCause cause, SceneObject? culprit) => cause switch
    {
        LoseCause.ItemsLeft => LocalizeKeys.LOSE_ITEMS_LEFT,
        LoseCause.Hazard => HazardKey(culprit),
        _ => "",
    };

    /// <summary>The text of the loss just noted by <see cref="LoseReason"/>, in the current language; empty when none was noted.</summary>
    public static string Current()
    {
        var key = KeyFor(LoseReason.Cause, LoseReason.Culprit);
        return key.Length == 0 ? "" : LocalizeKeys.Text(key);
    }

    private static string HazardKey(SceneObject? culprit)
    {
        for (var node = culprit?.Transform; node is not null; node = node.Parent)
        {
            switch (node.SceneObject.GetComponent<ObstacleInteractive>())
            {
                case null: continue;
                case Dog: return LocalizeKeys.LOSE_DOG;
                case Piranha: return LocalizeKeys.LOSE_PIRANHA;
                case Crab: return LocalizeKeys.LOSE_CRAB;
                case Bomb: return LocalizeKeys.LOSE_BOMB;
                case Laser: return LocalizeKeys.LOSE_LASER;
                case ElectricMachine: return LocalizeKeys.LOSE_ELECTRIC;
                case Freeze: return LocalizeKeys.LOSE_FREEZE;
                case VictimCharacter: return PoliceCome() ? LocalizeKeys.LOSE_POLICE : LocalizeKeys.LOSE_VICTIM;
                default: return LocalizeKeys.LOSE_HAZARD;
            }
        }
        return LocalizeKeys.LOSE_HAZARD;
    }

    private static bool PoliceCome() =>
        GameController.Instance?.currentLevel?.SceneObject.GetComponentInChildren<ThiefCharacter>(includeInactive: true) is { loseType: LoseType.Police };
}
