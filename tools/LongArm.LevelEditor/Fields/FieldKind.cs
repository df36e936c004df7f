namespace LongArm.LevelEditor.Fields;

/// <summary>How the editor shows and reads a field's value.</summary>
public enum FieldKind
{
    /// <summary>A float or double: typed as a number.</summary>
    Number,

    /// <summary>A whole number.</summary>
    Integer,

    Bool,

    Text,

    /// <summary>One of the names of an enum (an ease, a win rule...).</summary>
    Enum,

    /// <summary>"x, y".</summary>
    Vector2,

    /// <summary>"x, y, z" (a rotation in Euler degrees too).</summary>
    Vector3,

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    Color,

    /// <summary>An object of the level, picked by clicking it: <c>{"ref": "path"}</c>, or none.</summary>
    Reference,

    /// <summary>Anything else (lists, assets): typed as JSON.</summary>
    Json,
}
