namespace LongArm.Engine.Core;

/// <summary>
/// Marks a non-public field of a component as authored data: assets may set it and template copies
/// carry it over. Public fields are authored data without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>Keeps a public field out of assets and template copies (runtime state only).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute;

/// <summary>
/// Marks authored data that nothing changes once the asset is read (a drawing's points and layers): a
/// template copy shares the original's array instead of copying it, which keeps copying big drawings cheap.
/// Write to such a field only by assigning a new value, never by changing its elements.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedByCopiesAttribute : Attribute;
