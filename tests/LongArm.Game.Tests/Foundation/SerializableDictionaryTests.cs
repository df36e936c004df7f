/*
 * Checks dictionaries that mirror their entries in a keys and a values list: OnAfterDeserialize
 * fills the map from the lists, OnBeforeSerialize the lists from the map.
 */
using LongArm.Game.Foundation.Collections;

namespace LongArm.Game.Tests.Foundation;

public class SerializableDictionaryTests
{
    [Fact]
    public void Reading_pairs_the_lists_up_to_the_shorter_one_and_a_repeated_key_keeps_its_later_value()
    {
        var map = new StringIntDictionary { ["stale"] = 9 };
        map.keys.AddRange(["a", "b", "a"]);
        map.values.AddRange([1, 2, 3, 4]);

        // The stale entry goes, the 4 has no key and is dropped, and the second "a" replaces 1
        // with 3.
        map.OnAfterDeserialize();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2 }, map);
    }

    [Fact]
    public void Writing_refills_the_lists_from_the_map_in_its_order()
    {
        var map = new StringStringDictionary { ["play"] = "Play", ["next"] = "Next" };
        map.keys.Add("old");

        map.OnBeforeSerialize();

        Assert.Equal(["play", "next"], map.keys);
        Assert.Equal(["Play", "Next"], map.values);
    }

    [Fact]
    public void A_null_key_is_refused_by_its_index_and_leaves_the_map_empty()
    {
        var map = new StringStringDictionary();
        map.keys.AddRange(["a", null!]);
        map.values.AddRange(["1", "2"]);

        // The valid pair at index 0 is not kept either.
        var failure = Assert.Throws<InvalidDataException>(map.OnAfterDeserialize);

        Assert.Equal("keys[1] is null", failure.Message);
        Assert.Empty(map);
    }
}
