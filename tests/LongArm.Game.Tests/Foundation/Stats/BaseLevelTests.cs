/*
 * Checks how a level component turns experience into level changes and which events it raises on
 * the way. TableLevel supplies the requirement of each level, Make puts it into a live scene at a
 * chosen start and journals its events, and each row of Steps gives one operation with the state
 * and reports expected after it. The last test covers the moment at which the requirement is first
 * read.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Foundation.Stats;

namespace LongArm.Game.Tests.Foundation.Stats;

public sealed class BaseLevelTests
{
    /// <summary>Requirements from a table, one per level from 0; a level outside the table has none and fails.</summary>
    private sealed class TableLevel : BaseLevel
    {
        /// <summary>
        /// A component added to a live scene wakes at once and reads the requirement of its level
        /// before Make can assign a table, so the default must have an entry for that level.
        /// </summary>
        public int[] requirements = [100, 100, 100, 100];

        public override int GetExpRequiredForLevel(int level) =>
            level >= 0 && level < requirements.Length ? requirements[level] : throw new ArgumentOutOfRangeException(nameof(level), level, "no requirement for this level");
    }

    /// <summary>
    /// A level component in a live scene with levels 0 to (requirements − 1), at <paramref name="level"/> with
    /// <paramref name="exp"/>, and a journal of what it reports from then on.
    /// </summary>
    private static (TableLevel Level, List<string> Journal) Make(HeadlessHost host, int[] requirements, int level, int exp, int levelMin = 0)
    {
        var component = new SceneObject("Hero").AddComponent<TableLevel>();
        component.requirements = requirements;
        component.LevelMin = levelMin;
        component.LevelMax = requirements.Length - 1;
        // The range is set first because levels are held within it. SetLevel comes before
        // SetCurrentExp because it clears the experience by default, and the handlers are attached
        // last so that this set-up stays out of the journal.
        component.SetLevel(level);
        component.SetCurrentExp(exp);
        var journal = new List<string>();
        component.OnEntityExpGain += (_, e) => journal.Add($"gain {e.ExpGained}");
        component.OnEntityLevelUp += (_, e) => journal.Add($"up {e.NewLevel}<{e.OldLevel}");
        component.OnEntityLevelDown += (_, e) => journal.Add($"down {e.NewLevel}<{e.OldLevel}");
        component.OnEntityLevelChange += (_, e) => journal.Add($"change {e.NewLevel}<{e.OldLevel}");
        return (component, journal);
    }

    /// <summary>
    /// Going up spends the requirement of the level left: 250 at level 1 pays 100 twice and leaves
    /// 50 at level 3. Going down borrows that of the level entered: 10 - 80 = -70, plus 50 is -20
    /// at level 1, plus 100 is 80 at level 0. At the top the rest is capped, at the bottom it stops
    /// at 0 and still reports "down 0&lt;0". With "level-keep 2", 90 exceeds 50, so level 3 follows
    /// with 40, and the one change report spans 0 to 3.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Steps => new()
    {
        // requirements per level, start level, start experience, operation, "level exp: reports"
        { "100,100,100,100", 1, 0, "modify 250", "3 50: gain 250, up 2<1, up 3<2, change 3<1" },
        { "100,100,100,100", 2, 10, "modify -30", "1 80: gain -30, down 1<2, change 1<2" },
        { "100,50,200,100", 2, 10, "modify -80", "0 80: gain -80, down 1<2, down 0<1, change 0<2" },
        { "100,100,100,100", 2, 0, "modify 250", "3 100: gain 250, up 3<2, change 3<2" },
        { "100,100,100,100", 3, 100, "modify 1", "3 100: gain 1" },
        { "100,100,100,100", 0, 20, "modify -50", "0 0: gain -50, down 0<0" },
        { "100,100,100,100", 1, 30, "set 120", "2 20: gain 90, up 2<1, change 2<1" },
        { "100,100,100,100", 1, 40, "level 3", "3 0: gain -40, change 3<1" },
        { "100,100,50,100", 0, 90, "level-keep 2", "3 40: up 3<2, change 3<0" },
        { "100,100,100,100", 1, 40, "up", "2 40: up 2<1, change 2<1" },
        { "100,100,100,100", 3, 40, "up", "3 100:" },
        { "100,100,100,100", 0, 40, "down", "0 0: down 0<0" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Experience_moves_the_level_within_its_range(string requirements, int level, int exp, string operation, string expected)
    {
        using var host = new HeadlessHost();
        var (component, journal) = Make(host, requirements.Split(',').Select(int.Parse).ToArray(), level, exp);
        var parts = operation.Split(' ');
        switch (parts[0])
        {
            case "modify": component.ModifyExp(int.Parse(parts[1])); break;
            case "set": component.SetCurrentExp(int.Parse(parts[1])); break;
            case "level": component.SetLevel(int.Parse(parts[1])); break;
            case "level-keep": component.SetLevel(int.Parse(parts[1]), clearExp: false); break;
            case "up": component.IncreaseCurrentLevel(); break;
            case "down": component.DecreaseCurrentLevel(); break;
        }
        // With an empty journal the text ends in a space after the colon; TrimEnd removes it to
        // match rows such as "3 100:".
        Assert.Equal(expected, $"{component.Level} {component.ExpCurrent}: {string.Join(", ", journal)}".TrimEnd());
        Assert.Equal(component.GetExpRequiredForLevel(component.Level), component.ExpRequired);
    }

    [Fact]
    public void The_requirement_of_the_starting_level_is_read_when_the_component_wakes()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Hero");
        var level = template.AddComponent<TableLevel>();
        level.requirements = [40, 70];
        level.Level = 1;
        // A template does not wake, so the requirement is still 0 although the level is already 1.
        // The live copy wakes with the copied table and level and reads entry 1, which is 70.
        Assert.Equal(0, level.ExpRequired);

        var live = SceneObject.Instantiate(template).GetComponent<TableLevel>()!;
        Assert.Equal(70, live.ExpRequired);
    }
}
