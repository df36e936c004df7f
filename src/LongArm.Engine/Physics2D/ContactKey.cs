namespace LongArm.Engine.Physics2D;

/// <summary>The pair of colliders of a trigger contact, by instance id, smaller first, so either order finds it.</summary>
internal readonly struct ContactKey : IEquatable<ContactKey>
{
    public ContactKey(int firstId, int secondId)
    {
        Low = Math.Min(firstId, secondId);
        High = Math.Max(firstId, secondId);
    }

    public int Low { get; }
    public int High { get; }

    public bool Equals(ContactKey other) => Low == other.Low && High == other.High;
    public override bool Equals(object? obj) => obj is ContactKey other && Equals(other);
    public override int GetHashCode() => unchecked(Low * 73856093 ^ High * 19349663);
}
