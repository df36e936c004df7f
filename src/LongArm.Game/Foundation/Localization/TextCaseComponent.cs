namespace LongArm.Game.Foundation.Localization;

/// <summary>How a <see cref="LocalizeHelper"/> cases the text it writes. No camel-case conversion exists: <see cref="CamelCase"/> writes nothing.</summary>
public enum TextCaseComponent
{
    None = 0,
    UpperCase = 1,
    LowerCase = 2,
    CamelCase = 3,
}
