namespace LongArm.Game.Foundation.Collections;

/// <summary>A stored map from text to text, named so that data resources can hold one (the localisation tables do).</summary>
public sealed class StringStringDictionary : SerializableDictionary<string, string>;
