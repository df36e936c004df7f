using System.Security.Cryptography;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// A 32-bit integer kept in memory masked with a per-process random key, so that a memory scanner
/// looking for a known amount does not find it. Reads and writes behave like a plain int.
/// </summary>
public struct ObscuredInt : IEquatable<ObscuredInt>
{
    private static readonly int Mask = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
    private int _masked;

    public ObscuredInt(int value) => _masked = value ^ Mask;

    public readonly int Value => _masked ^ Mask;

    public static implicit operator ObscuredInt(int value) => new(value);
    public static implicit operator int(ObscuredInt value) => value.Value;

    public readonly bool Equals(ObscuredInt other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is ObscuredInt other && Equals(other);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The 64-bit form of <see cref="ObscuredInt"/>.</summary>
public struct ObscuredLong : IEquatable<ObscuredLong>
{
    private static readonly long Mask = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8));
    private long _masked;

    public ObscuredLong(long value) => _masked = value ^ Mask;

    public readonly long Value => _masked ^ Mask;

    public static implicit operator ObscuredLong(long value) => new(value);
    public static implicit operator long(ObscuredLong value) => value.Value;

    public readonly bool Equals(ObscuredLong other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is ObscuredLong other && Equals(other);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
