namespace LongArm.Game.Foundation.Collections;

/// <summary>
/// A map that a data resource stores as two parallel lists, <see cref="keys"/> and <see cref="values"/>,
/// because the resource format holds lists but no maps. The storage calls <see cref="OnBeforeSerialize"/>
/// before it writes the lists and <see cref="OnAfterDeserialize"/> after it has read them; in between, the
/// map itself is what the game uses.
/// </summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    /// <summary>Refills the two lists from the map, pair by pair in the map's order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>
    /// Rebuilds the map from the lists: pair i is (keys[i], values[i]) for every i below both lengths, so the
    /// longer list's surplus is ignored, and a key listed twice keeps its later value. A null key is refused
    /// with <see cref="InvalidDataException"/> naming its index; the map is then left empty.
    /// </summary>
    public void OnAfterDeserialize()
    {
        Clear();
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key is null)
            {
                Clear();
                throw new InvalidDataException($"keys[{i}] is null");
            }
            this[key] = values[i];
        }
    }
}
