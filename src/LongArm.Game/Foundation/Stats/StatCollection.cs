using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// The stats of one character by <see cref="StatType"/>, one stat per type. Subclasses create their
/// stats in <see cref="ConfigureStats"/>, which the constructor calls. The operations on one stat check
/// that the collection holds it and that it can do what is asked; a miss logs one line naming the stat
/// in double quotes and changes nothing. The whole-collection forms run the one-stat form for every
/// held type in map order, so a plain <see cref="Stat"/> among them logs the capability line.
/// </summary>
public class StatCollection
{
    protected Dictionary<StatType, Stat>? statDict;

    public StatCollection()
    {
        ConfigureStats();
    }

    /// <summary>The stats, made on first use.</summary>
    public Dictionary<StatType, Stat> StatDict => statDict ??= new Dictionary<StatType, Stat>();

    /// <summary>Creates the collection's stats; empty here.</summary>
    protected virtual void ConfigureStats()
    {
    }

    public bool ContainStat(StatType statType) => StatDict.ContainsKey(statType);

    public Stat? GetStat(StatType statType) => StatDict.GetValueOrDefault(statType);

    /// <summary>The stat as <typeparamref name="T"/>, or null when it is absent or of another class.</summary>
    public T? GetStat<T>(StatType type) where T : Stat => GetStat(type) as T;

    /// <summary>A new <typeparamref name="T"/> registered under <paramref name="statType"/>.</summary>
    /// <exception cref="ArgumentException">The collection already holds a stat of that type.</exception>
    public T CreateStat<T>(StatType statType) where T : Stat, new()
    {
        if (ContainStat(statType)) throw new ArgumentException($"The stat collection already holds a {statType} stat.", nameof(statType));
        var stat = new T();
        StatDict.Add(statType, stat);
        return stat;
    }

    /// <summary>The held <typeparamref name="T"/>, or a new one; a stat of another class under the type fails as <see cref="CreateStat{T}"/> does.</summary>
    public T CreateOrGetStat<T>(StatType statType) where T : Stat, new() => GetStat<T>(statType) ?? CreateStat<T>(statType);

    public void AddStatModifier(StatType target, StatModifier mod, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to add Stat Modifier to ", ", but Stats does not contain that stat",
                "[Stats] Trying to add Stat Modifier to non modifiable stat ") is not { } stat) return;
        stat.AddModifier(mod);
        if (update) stat.UpdateModifiers();
    }

    public void RemoveStatModifier(StatType target, StatModifier mod, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to remove Stat Modifier from ", ", but StatCollection does not contain that stat",
                "[Stats] Trying to remove Stat Modifier from non modifiable stat ") is not { } stat) return;
        stat.RemoveModifier(mod);
        if (update) stat.UpdateModifiers();
    }

    public void ClearStatModifier(StatType target, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to clear Stat Modifiers from ", ", but StatCollection does not contain that stat",
                "[Stats] Trying to clear Stat Modifiers from non modifiable stat ") is not { } stat) return;
        stat.ClearModifiers();
        if (update) stat.UpdateModifiers();
    }

    public void ClearStatModifiers(bool update = false)
    {
        foreach (var type in HeldTypes()) ClearStatModifier(type, update);
    }

    public void UpdateStatModifer(StatType target) =>
        Modifiable(target, "[Stats] Trying to Update Stat Modifiers for ", ", but StatCollection does not contain that stat",
            "[Stats] Trying to Update Stat Modifiers for a non modifiable stat ")?.UpdateModifiers();

    public void UpdateStatModifiers()
    {
        foreach (var type in HeldTypes()) UpdateStatModifer(type);
    }

    public void ScaleStat(StatType target, int level)
    {
        if (!StatDict.TryGetValue(target, out var stat))
            LogMiss("[Stats] Trying to Scale Stat for ", target, ", but StatCollection does not contain that stat");
        else if (stat is IStatScalable scalable)
            scalable.ScaleStat(level);
        else
            LogMiss("[Stats] Trying to Scale Stat with a non scalable stat ", target, "");
    }

    public void ScaleStatCollection(int level)
    {
        foreach (var type in HeldTypes()) ScaleStat(type, level);
    }

    /// <summary>The held stat as a modifiable one, or null after logging the line for what was missing.</summary>
    private IStatModifiable? Modifiable(StatType target, string absentPrefix, string absentSuffix, string incapablePrefix)
    {
        if (!StatDict.TryGetValue(target, out var stat))
        {
            LogMiss(absentPrefix, target, absentSuffix);
            return null;
        }
        if (stat is IStatModifiable modifiable) return modifiable;
        LogMiss(incapablePrefix, target, "");
        return null;
    }

    private static void LogMiss(string prefix, StatType type, string suffix) => Log.Warning(prefix + "\"" + type + "\"" + suffix);

    /// <summary>The held types in map order, copied so a listener that adds a stat cannot break the walk.</summary>
    private StatType[] HeldTypes() => [.. StatDict.Keys];
}
