/*
 * Checks that a StatCollection answers an operation it cannot carry out with a logged warning, and
 * passes the others on to the stat itself. The tests work on a fresh Character, which holds a
 * plain Stat under Attack that takes no modifiers and a Vital under Health that does; Shield is
 * left out so that it can stand for a missing stat. A LogCapture listens to the static Log from
 * the constructor until Dispose, and the tests compare its lines word for word. xUnit builds a new
 * instance of the class for each test case, so captured lines do not carry over.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Stats;
using StatAttribute = LongArm.Game.Foundation.Stats.Attribute;

namespace LongArm.Game.Tests.Foundation.Stats;

public sealed class StatCollectionTests : IDisposable
{
    private readonly LogCapture _log = new();

    /// <summary>
    /// Log is static and outlives the test, so the sink added here has to be removed in Dispose or
    /// it would go on receiving lines from later tests.
    /// </summary>
    public StatCollectionTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>A character whose collection makes its own stats: a plain attack and a health vital.</summary>
    private sealed class Character : StatCollection
    {
        protected override void ConfigureStats()
        {
            // CreateStat returns the stat it has just stored, so the base value can be set in the
            // same statement.
            CreateStat<Stat>(StatType.Attack).statBaseValue = 5;
            CreateStat<Vital>(StatType.Health).statBaseValue = 100;
        }
    }

    /// <summary>
    /// A row holds an operation word and a StatType name, split at the space by the test, then the
    /// exact line expected. The wording is not regular ("Stats" or "StatCollection", "add" or
    /// "Update"), so the lines are written out and cannot be built from one pattern.
    /// </summary>
    public static TheoryData<string, string> Misses => new()
    {
        { "add Shield", "[Stats] Trying to add Stat Modifier to \"Shield\", but Stats does not contain that stat" },
        { "add Attack", "[Stats] Trying to add Stat Modifier to non modifiable stat \"Attack\"" },
        { "remove Shield", "[Stats] Trying to remove Stat Modifier from \"Shield\", but StatCollection does not contain that stat" },
        { "remove Attack", "[Stats] Trying to remove Stat Modifier from non modifiable stat \"Attack\"" },
        { "clear Shield", "[Stats] Trying to clear Stat Modifiers from \"Shield\", but StatCollection does not contain that stat" },
        { "clear Attack", "[Stats] Trying to clear Stat Modifiers from non modifiable stat \"Attack\"" },
        { "update Shield", "[Stats] Trying to Update Stat Modifiers for \"Shield\", but StatCollection does not contain that stat" },
        { "update Attack", "[Stats] Trying to Update Stat Modifiers for a non modifiable stat \"Attack\"" },
        { "scale Shield", "[Stats] Trying to Scale Stat for \"Shield\", but StatCollection does not contain that stat" },
        { "scale Attack", "[Stats] Trying to Scale Stat with a non scalable stat \"Attack\"" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void An_operation_on_a_missing_or_unsuitable_stat_logs_one_line_and_changes_nothing(string operation, string line)
    {
        var character = new Character();
        var parts = operation.Split(' ');
        var target = Enum.Parse<StatType>(parts[1]);
        var mod = new StatModBaseAdd(3);
        // A misspelt operation matches no case and logs nothing, so Assert.Single below fails
        // instead of letting the row pass. A misspelt stat name already throws in Enum.Parse.
        switch (parts[0])
        {
            case "add": character.AddStatModifier(target, mod, update: true); break;
            case "remove": character.RemoveStatModifier(target, mod, update: true); break;
            case "clear": character.ClearStatModifier(target, update: true); break;
            case "update": character.UpdateStatModifer(target); break;
            case "scale": character.ScaleStat(target, 4); break;
        }
        Assert.Equal((LogLevel.Warning, line), Assert.Single(_log.Lines));
        // A miss must not create the stat it was asked for: Shield stays out of the keys.
        Assert.Equal([StatType.Attack, StatType.Health], character.StatDict.Keys);
        // Still the base of 5, so neither the modifier of 3 nor the scaling by 4 got through.
        Assert.Equal(5f, character.GetStat(StatType.Attack)!.StatValue);
    }

    [Fact]
    public void Operations_forward_to_the_stat_and_update_only_when_asked()
    {
        var character = new Character();
        var health = character.GetStat<Vital>(StatType.Health)!;
        var mod = new StatModBaseAdd(20);

        character.AddStatModifier(StatType.Health, mod);
        // Without update: true the modifier is held but not yet counted, so the value waits for
        // UpdateStatModifer.
        Assert.Equal(100f, health.StatValue);
        character.UpdateStatModifer(StatType.Health);
        Assert.Equal(120f, health.StatValue);
        character.RemoveStatModifier(StatType.Health, mod, update: true);
        Assert.Equal(100f, health.StatValue);
        character.AddStatModifier(StatType.Health, mod, update: true);
        character.ScaleStat(StatType.Health, 5);
        // Scaling by 5 adds 5 to the base: 100 + 5, plus the modifier of 20, gives 125.
        Assert.Equal(125f, health.StatValue);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Whole_collection_operations_visit_every_stat_and_log_for_the_plain_one()
    {
        var character = new Character();
        var health = character.GetStat<Vital>(StatType.Health)!;
        character.AddStatModifier(StatType.Health, new StatModTotalAdd(10), update: true);

        // The total add had brought Health to 110; clearing with update: true takes it back to 100
        // at once.
        character.ClearStatModifiers(update: true);
        Assert.Equal(100f, health.StatValue);
        character.UpdateStatModifiers();
        character.ScaleStatCollection(3);
        Assert.Equal(103f, health.StatValue);
        // The three whole-collection calls log one line apiece, for Attack, in the order they were
        // made. Health adds none, and Attack does not stop the walk from reaching it.
        Assert.Equal(
            [
                "[Stats] Trying to clear Stat Modifiers from non modifiable stat \"Attack\"",
                "[Stats] Trying to Update Stat Modifiers for a non modifiable stat \"Attack\"",
                "[Stats] Trying to Scale Stat with a non scalable stat \"Attack\"",
            ],
            _log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_type_holds_one_stat_and_typed_lookups_miss_other_classes()
    {
        var character = new Character();
        // Health is already taken, so a second CreateStat throws, and the next line shows that the
        // first Vital is still in place.
        Assert.Throws<ArgumentException>(() => character.CreateStat<StatAttribute>(StatType.Health));
        Assert.Same(character.GetStat(StatType.Health), character.CreateOrGetStat<Vital>(StatType.Health));
        // The typed lookup goes by the class of the stored stat: Attack is a plain Stat and gives
        // null, while the Vital under Health also counts as a StatAttribute.
        Assert.Null(character.GetStat<StatAttribute>(StatType.Attack));
        Assert.NotNull(character.GetStat<StatAttribute>(StatType.Health));
        Assert.Null(character.GetStat(StatType.Shield));
        Assert.False(character.ContainStat(StatType.Shield));

        // Unlike GetStat, which gave null for Shield above, CreateOrGetStat stores a new stat when
        // the type is free.
        var shield = character.CreateOrGetStat<StatAttribute>(StatType.Shield);
        Assert.Same(shield, character.GetStat(StatType.Shield));
    }
}
