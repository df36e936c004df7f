namespace LongArm.Game.Foundation.Collections;

/// <summary>A stored map from text to a whole number, named so that data resources can hold one.</summary>
public sealed class StringIntDictionary : SerializableDictionary<string, int>;
