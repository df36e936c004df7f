namespace LongArm.LevelEditor.Model;

/// <summary>Where a component's field is written in an entry: in one of its own component entries, or as an override of a component its template gives it.</summary>
public abstract record FieldOwner;

/// <summary>The entry's own component entry at <paramref name="Index"/> of its "components".</summary>
public sealed record OwnComponent(int Index) : FieldOwner;

/// <summary>
/// A component that the entry's template copy has, on the object at <paramref name="ObjectPath"/> below the
/// entry ("" for the entry itself), of the type called <paramref name="Type"/>: written under "overrides".
/// </summary>
public sealed record TemplateComponent(string ObjectPath, string Type) : FieldOwner;
