using LongArm.Engine.Core;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;

namespace LongArm.Game.Screens;

/// <summary>
/// Words for why a level was lost, from the localisation tables: the hazard touched, named by its kind where
/// the game knows it (a dog, a laser...), else "a trap"; someone who spotted the thief; items left behind.
/// A hazard is known by its reaction (its <see cref="ObstacleInteractive"/>), on the object touched or above it.
/// </summary>
public static class LoseReasonText
{
    private static readonly (string Component, string Key)[] HazardKeys =
    [
        ("Dog", LocalizeKeys.LOSE_DOG),
        ("Piranha", LocalizeKeys.LOSE_PIRANHA),
        ("Crab", LocalizeKeys.LOSE_CRAB),
        ("Bomb", LocalizeKeys.LOSE_BOMB),
        ("Laser", LocalizeKeys.LOSE_LASER),
        ("ElectricMachine", LocalizeKeys.LOSE_ELECTRIC),
        ("Freeze", LocalizeKeys.LOSE_FREEZE),
        ("VictimCharacter", LocalizeKeys.LOSE_VICTIM),
    ];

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
            var reaction = node.SceneObject.GetComponent<ObstacleInteractive>();
            if (reaction is null) continue;
            var name = reaction.GetType().Name;
            foreach (var (component, key) in HazardKeys)
                if (name == component) return key;
        }
        return LocalizeKeys.LOSE_HAZARD;
    }
}
