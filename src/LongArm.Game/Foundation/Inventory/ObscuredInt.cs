using System.Security.Cryptography;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// A 32-bit integer kept in memory multiplied by a per-process random odd key, so that a memory scanner
/// looking for a known amount does not find it. Multiplying by an odd number is undone by multiplying by
/// its inverse (modulo 2^32), and it keeps 0 at 0: a default value (a field nothing set, a new entry read
/// from a file that lacks it) reads 0, as a plain int would. Reads and writes behave like a plain int.
/// </summary>
public struct ObscuredInt : IEquatable<ObscuredInt>
{
    private static readonly int Key = OddKey();
    private static readonly int Inverse = InverseOf(Key);
    private int _masked;

    public ObscuredInt(int value) => _masked = unchecked(value * Key);

    public readonly int Value => unchecked(_masked * Inverse);

    public static implicit operator ObscuredInt(int value) => new(value);
    public static implicit operator int(ObscuredInt value) => value.Value;

    public readonly bool Equals(ObscuredInt other) => _masked == other._masked;
    public override readonly bool Equals(object? obj) => obj is ObscuredInt other && Equals(other);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A random odd key other than 1 and −1, which would leave the number as it is or only flip its sign.</summary>
    private static int OddKey()
    {
        int key;
        do key = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue) | 1;
        while (key is 1 or -1);
        return key;
    }

    /// <summary>Newton's step x(2 − kx) doubles the correct low bits each time; an odd k is its own inverse modulo 8.</summary>
    private static int InverseOf(int key)
    {
        var inverse = key;
        for (var i = 0; i < 4; i++) inverse = unchecked(inverse * (2 - key * inverse));
        return inverse;
    }
}

/// <summary>The 64-bit form of <see cref="ObscuredInt"/>.</summary>
public struct ObscuredLong : IEquatable<ObscuredLong>
{
    private static readonly long Key = OddKey();
    private static readonly long Inverse = InverseOf(Key);
    private long _masked;

    public ObscuredLong(long value) => _masked = unchecked(value * Key);

    public readonly long Value => unchecked(_masked * Inverse);

    public static implicit operator ObscuredLong(long value) => new(value);
    public static implicit operator long(ObscuredLong value) => value.Value;

    public readonly bool Equals(ObscuredLong other) => _masked == other._masked;
    public override readonly bool Equals(object? obj) => obj is ObscuredLong other && Equals(other);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static long OddKey()
    {
        long key;
        do key = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)) | 1;
        while (key is 1 or -1);
        return key;
    }

    private static long InverseOf(long key)
    {
        var inverse = key;
        for (var i = 0; i < 5; i++) inverse = unchecked(inverse * (2 - key * inverse));
        return inverse;
    }
}
