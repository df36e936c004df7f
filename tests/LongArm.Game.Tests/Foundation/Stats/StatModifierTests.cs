/*
 * Pins down the arithmetic of modifiable stats and the moments at which they recompute and raise a
 * change. The theory writes its cases in a short notation that Modifiers turns into objects, and
 * the other tests drive stats, linkers and vitals directly while counting events in a local
 * variable. Adding, removing or clearing modifiers leaves the value alone until UpdateModifiers
 * runs, whereas a new Value on a modifier the stat still holds recomputes it at once. Linkers
 * follow the same pattern with UpdateLinkers and changes of their source.
 */
using System.Globalization;
using LongArm.Game.Foundation.Stats;
using StatAttribute = LongArm.Game.Foundation.Stats.Attribute;

namespace LongArm.Game.Tests.Foundation.Stats;

public sealed class StatModifierTests
{
    /// <summary>
    /// Modifiers written as kind and value: "bp" base percent, "ba" base add, "tp" total percent, "ta" total
    /// add; a trailing "!" makes one non-stacking.
    /// </summary>
    private static List<StatModifier> Modifiers(string text)
    {
        var mods = new List<StatModifier>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var stacks = !word.EndsWith('!');
            // For "ba-3!" this cuts off the kind and the mark and parses "-3"; the invariant
            // culture keeps "0.5" readable whatever the machine's locale.
            var value = float.Parse(word[2..].TrimEnd('!'), CultureInfo.InvariantCulture);
            mods.Add(word[..2] switch
            {
                "bp" => new StatModBasePercent(value, stacks),
                "ba" => new StatModBaseAdd(value, stacks),
                "tp" => new StatModTotalPercent(value, stacks),
                "ta" => new StatModTotalAdd(value, stacks),
                _ => throw new ArgumentException(word),
            });
        }
        return mods;
    }

    /// <summary>
    /// Base percent is taken of the base, base add follows, total percent is taken of the sum so
    /// far, and total add comes last. The first row gives 100 * 0.1 + 20 = 30, then 0.5 * 130 = 65,
    /// so 95 in total. Within a kind the larger of the stacking sum and the strongest non-stacking
    /// modifier counts: "ba5! ba8! ba3 ba4" compares 7 with 8 and gives 8. A lone negative
    /// non-stacking modifier counts as 0, and the final value stops at 0 although the modifier
    /// total may be negative.
    /// </summary>
    public static TheoryData<float, string, float, float> ModifierGroups => new()
    {
        // base, modifiers in the order they are added, modifier total, value
        { 100, "bp0.1 ba20 tp0.5", 95, 195 },
        { 100, "tp0.5 ba20 bp0.1", 95, 195 },
        { 100, "ba100 tp0.5 ta10", 210, 310 },
        { 100, "ba5! ba8!", 8, 108 },
        { 100, "ba5! ba8! ba10", 10, 110 },
        { 100, "ba5! ba8! ba3 ba4", 8, 108 },
        { 100, "ba-3!", 0, 100 },
        { 10, "ta-50", -50, 0 },
        { 100, "bp0.5 bp0.5! tp1! tp0.25!", 200, 300 },
    };

    [Theory]
    [MemberData(nameof(ModifierGroups))]
    public void Modifier_groups_apply_in_order_and_only_the_strongest_single_counts(float baseValue, string modifiers, float total, float value)
    {
        var stat = new StatModifiable { statBaseValue = baseValue };
        foreach (var mod in Modifiers(modifiers)) stat.AddModifier(mod);
        stat.UpdateModifiers();
        Assert.Equal((total, value), (stat.StatModifierValue, stat.StatValue));
    }

    [Fact]
    public void A_modifier_value_change_recomputes_its_stats_once_and_the_same_value_changes_nothing()
    {
        var stat = new StatModifiable { statBaseValue = 50 };
        var mod = new StatModBaseAdd(10);
        var changes = 0;
        stat.OnValueChange += (sender, _) =>
        {
            Assert.Same(stat, sender);
            changes++;
        };

        stat.AddModifier(mod);
        Assert.Equal((0, 50f), (changes, stat.StatValue));

        mod.Value = 12;
        Assert.Equal((1, 62f), (changes, stat.StatValue));
        mod.Value = 12;
        // Switching Stacks raises no change either; the count below covers both this line and the
        // repeated value above.
        mod.Stacks = false;
        Assert.Equal(1, changes);

        stat.RemoveModifier(mod);
        // The stat no longer listens to the removed modifier. If it did, this would recompute it
        // to 50, but it keeps 62 until UpdateModifiers.
        mod.Value = 30;
        Assert.Equal((1, 62f), (changes, stat.StatValue));
        stat.UpdateModifiers();
        Assert.Equal((2, 50f), (changes, stat.StatValue));
    }

    [Fact]
    public void Clearing_modifiers_stops_listening_and_waits_for_the_next_update()
    {
        var stat = new StatModifiable { statBaseValue = 50 };
        var mod = new StatModTotalAdd(5);
        stat.AddModifier(mod);
        stat.AddModifier(new StatModTotalAdd(5));
        stat.UpdateModifiers();

        stat.ClearModifiers();
        Assert.Equal(60f, stat.StatValue);
        // A recompute triggered here would find no modifiers and give 50, so the 60 below proves
        // that clearing also ended the listening.
        mod.Value = 100;
        Assert.Equal(60f, stat.StatValue);
        stat.UpdateModifiers();
        Assert.Equal(50f, stat.StatValue);
    }

    [Fact]
    public void Level_and_link_terms_raise_a_change_but_keep_the_percentages_of_the_last_update()
    {
        var attribute = new StatAttribute { statBaseValue = 100 };
        attribute.AddModifier(new StatModTotalPercent(0.5f));
        attribute.UpdateModifiers();
        var changes = 0;
        attribute.OnValueChange += (_, _) => changes++;

        // The level raises the base to 200, but the modifier total is still the 50 worked out from
        // a base of 100, hence 250. UpdateModifiers then takes half of 200 and gives 300.
        attribute.ScaleStat(100);
        Assert.Equal((1, 200f, 250f), (changes, attribute.StatBaseValue, attribute.StatValue));
        attribute.UpdateModifiers();
        Assert.Equal(300f, attribute.StatValue);
    }

    [Fact]
    public void A_linker_adds_a_truncated_share_of_its_source_and_follows_the_source_changes()
    {
        var strength = new StatModifiable { statBaseValue = 7 };
        var attack = new StatAttribute { statBaseValue = 10 };
        var linker = new StatLinkerBasic(strength, 0.5f);
        attack.AddLinker(linker);
        Assert.Equal(0f, attack.StatLinkerValue);

        attack.UpdateLinkers();
        // Half of 7 is 3.5, cut to 3, and the 3 is added to the base of 10.
        Assert.Equal((3f, 13f), (attack.StatLinkerValue, attack.StatValue));

        strength.AddModifier(new StatModBaseAdd(2));
        // Only the source is updated here; its change reaches attack through the linker, where
        // half of 9 is 4.5, cut to 4.
        strength.UpdateModifiers();
        Assert.Equal((4f, 14f), (attack.StatLinkerValue, attack.StatValue));

        attack.RemoveLinker(linker);
        strength.UpdateModifiers();
        Assert.Equal(4f, attack.StatLinkerValue);
        attack.UpdateLinkers();
        Assert.Equal(10f, attack.StatValue);

        // -3.5 becomes -3: the cut goes towards zero and does not round down to -4.
        Assert.Equal(-3, new StatLinkerBasic(new Stat { statBaseValue = -7 }, 0.5f).Value);
    }

    [Fact]
    public void A_vital_current_value_stays_between_zero_and_its_value_without_a_notification()
    {
        var health = new Vital { statBaseValue = 120, statCurrentValue = 150 };
        var changes = 0;
        health.OnCurrentValueChange += (sender, _) =>
        {
            Assert.Same(health, sender);
            changes++;
        };

        // The tuple is evaluated from left to right, so the property is read before
        // statCurrentValue; keep that order, because the test expects the limited value in both
        // after the start at 150.
        Assert.Equal((120f, 120f, 0), (health.StatCurrentValue, health.statCurrentValue, changes));
        health.statCurrentValue = -4;
        Assert.Equal((0f, 0), (health.StatCurrentValue, changes));

        health.StatCurrentValue = 30;
        // Setting the same value again raises nothing, so the count stays at 1.
        health.StatCurrentValue = 30;
        Assert.Equal(1, changes);
        health.SetCurrentValueToMax();
        Assert.Equal((120f, 2), (health.StatCurrentValue, changes));
    }
}
