using LongArm.Engine.Core;

namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// Experience and level within <see cref="LevelMin"/> and <see cref="LevelMax"/>. Each subclass says how
/// much experience a level needs (a positive amount for every level of the range); the requirement of the
/// current level is read when the component wakes.
/// <para>A check spends experience on levels: while the experience reaches the requirement it is spent
/// and the level rises one step; while it is negative the requirement of the level below is paid back and
/// the level falls one step. A step past <see cref="LevelMax"/> holds the level there with the experience
/// full (the requirement of <see cref="LevelMax"/>) and ends the check; a step below
/// <see cref="LevelMin"/> holds it there with no experience, without asking for the requirement of a level
/// below the range. Each step that changes the level raises
/// <see cref="OnEntityLevelUp"/> or <see cref="OnEntityLevelDown"/>, the down step also when held; the
/// check then raises <see cref="OnEntityLevelChange"/> once, from the level it started at.</para>
/// </summary>
public abstract class BaseLevel : Component
{
    [SerializeField] protected int _Level;
    [SerializeField] protected int _LevelMin;
    [SerializeField] protected int _LevelMax = 100;
    [SerializeField] protected int _expCurrent;
    [SerializeField] protected int _expRequired;

    public event EventHandler<ExpGainEventArgs>? OnEntityExpGain;
    public event EventHandler<LevelChangeEventArgs>? OnEntityLevelChange;
    public event EventHandler<LevelChangeEventArgs>? OnEntityLevelUp;
    public event EventHandler<LevelChangeEventArgs>? OnEntityLevelDown;

    public int Level
    {
        get => _Level;
        set => _Level = value;
    }

    public int LevelMin
    {
        get => _LevelMin;
        set => _LevelMin = value;
    }

    public int LevelMax
    {
        get => _LevelMax;
        set => _LevelMax = value;
    }

    public int ExpCurrent
    {
        get => _expCurrent;
        private set => _expCurrent = value;
    }

    public int ExpRequired
    {
        get => _expRequired;
        private set => _expRequired = value;
    }

    /// <summary>The experience that <paramref name="level"/> needs to rise to the next one.</summary>
    public abstract int GetExpRequiredForLevel(int level);

    protected override void Awake()
    {
        base.Awake();
        ExpRequired = GetExpRequiredForLevel(Level);
    }

    /// <summary>Adds <paramref name="amount"/> (negative to take away), reports the gain, then checks the level.</summary>
    public void ModifyExp(int amount)
    {
        ExpCurrent += amount;
        OnEntityExpGain?.Invoke(this, new ExpGainEventArgs(amount));
        CheckCurrentExp();
    }

    /// <summary>Sets the experience, reports the difference as the gain, then checks the level.</summary>
    public void SetCurrentExp(int value)
    {
        var previous = ExpCurrent;
        ExpCurrent = value;
        OnEntityExpGain?.Invoke(this, new ExpGainEventArgs(value - previous));
        CheckCurrentExp();
    }

    /// <summary>Spends or pays back experience on levels until it fits the current one, then reports a level change.</summary>
    public void CheckCurrentExp() => CheckCurrentExp(notifyChange: true);

    /// <summary>One level up, the experience as it is; reports a level change.</summary>
    public void IncreaseCurrentLevel()
    {
        var before = Level;
        StepUp();
        RaiseLevelChange(before);
    }

    /// <summary>One level down, the experience as it is; reports a level change.</summary>
    public void DecreaseCurrentLevel()
    {
        var before = Level;
        StepDown();
        RaiseLevelChange(before);
    }

    /// <summary>Goes to <paramref name="targetLevel"/> with no experience.</summary>
    public void SetLevel(int targetLevel) => SetLevel(targetLevel, clearExp: true);

    /// <summary>
    /// Goes to <paramref name="targetLevel"/> without a range check and reads its requirement; then either
    /// sets the experience to 0 (as <see cref="SetCurrentExp"/> does) or spends the experience kept on
    /// levels without the check's own change report. Reports a level change from the level before the call.
    /// </summary>
    public void SetLevel(int targetLevel, bool clearExp)
    {
        var before = Level;
        Level = targetLevel;
        ExpRequired = GetExpRequiredForLevel(Level);
        if (clearExp) SetCurrentExp(0);
        else CheckCurrentExp(notifyChange: false);
        RaiseLevelChange(before);
    }

    private void CheckCurrentExp(bool notifyChange)
    {
        var before = Level;
        var held = false;
        while (!held && (ExpCurrent >= ExpRequired || ExpCurrent < 0))
        {
            while (!held && ExpCurrent >= ExpRequired)
            {
                ExpCurrent -= ExpRequired;
                held = !StepUp();
            }
            while (ExpCurrent < 0)
            {
                if (Level - 1 >= LevelMin) ExpCurrent += GetExpRequiredForLevel(Level - 1);
                StepDown();
            }
        }
        if (notifyChange) RaiseLevelChange(before);
    }

    /// <summary>
    /// One level up. Past <see cref="LevelMax"/> the level stays at <see cref="LevelMax"/> with the
    /// experience full; false then, so a check stops. A held step that leaves the level as it was reports
    /// no level-up.
    /// </summary>
    private bool StepUp()
    {
        var old = Level;
        var next = old + 1;
        var rose = next <= LevelMax;
        if (!rose)
        {
            next = LevelMax;
            ExpCurrent = GetExpRequiredForLevel(LevelMax);
        }
        Level = next;
        ExpRequired = GetExpRequiredForLevel(next);
        if (next != old) OnEntityLevelUp?.Invoke(this, new LevelChangeEventArgs(next, old));
        return rose;
    }

    /// <summary>One level down. Below <see cref="LevelMin"/> the level stays at <see cref="LevelMin"/> with no experience.</summary>
    private void StepDown()
    {
        var old = Level;
        var next = old - 1;
        if (next < LevelMin)
        {
            next = LevelMin;
            ExpCurrent = 0;
        }
        Level = next;
        ExpRequired = GetExpRequiredForLevel(next);
        OnEntityLevelDown?.Invoke(this, new LevelChangeEventArgs(next, old));
    }

    private void RaiseLevelChange(int before)
    {
        if (Level != before) OnEntityLevelChange?.Invoke(this, new LevelChangeEventArgs(Level, before));
    }
}
