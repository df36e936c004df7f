using System.Text.Json;
using LongArm.Game.Foundation.Json;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// The JSON form of the inventory inside the player record: an object with the arrays "resources",
/// "artifacts" and "fragments"; each entry's keys are its field names, amounts as plain numbers.
/// Reading ignores unknown keys and keeps the default of a missing or unreadable one.
/// </summary>
public static class InventoryJson
{
    public static void Write(Utf8JsonWriter writer, Inventory inventory)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("resources");
        foreach (var item in inventory.resources)
        {
            writer.WriteStartObject();
            writer.WriteNumber("type", (int)item.type);
            writer.WriteNumber("idItem", item.idItem.Value);
            writer.WriteNumber("value", item.value.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        WriteStacks(writer, "artifacts", inventory.artifacts);
        WriteStacks(writer, "fragments", inventory.fragments);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the inventory held by <paramref name="property"/>; a member that is not an object fails with
    /// <see cref="FormatException"/>. Inside it the damage is kept small, each problem added to
    /// <paramref name="unreadable"/> by its place: a list that is not an array is read as empty, an entry
    /// that is not an object is left out, and a value of an entry that cannot be read keeps its default.
    /// </summary>
    public static Inventory Read(JsonProperty property, ICollection<string> unreadable)
    {
        if (property.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{property.Name}\" is not an object");
        var inventory = new Inventory();
        foreach (var list in property.Value.EnumerateObject())
        {
            var where = $"\"{property.Name}\".\"{list.Name}\"";
            switch (list.Name)
            {
                case "resources":
                    ReadEntries(list, where, unreadable, inventory.resources, ReadResourceField);
                    break;
                case "artifacts":
                    ReadEntries(list, where, unreadable, inventory.artifacts, ReadStackField);
                    break;
                case "fragments":
                    ReadEntries(list, where, unreadable, inventory.fragments, ReadStackField);
                    break;
            }
        }
        return inventory;
    }

    private static void ReadResourceField(ItemResources item, JsonProperty field)
    {
        switch (field.Name)
        {
            case "type": item.type = (TypeResources)JsonValues.Int(field); break;
            case "idItem": item.idItem = JsonValues.Int(field); break;
            case "value": item.value = JsonValues.Long(field); break;
        }
    }

    private static void ReadStackField(ItemStack item, JsonProperty field)
    {
        switch (field.Name)
        {
            case "type": item.type = (TypeResources)JsonValues.Int(field); break;
            case "idItem": item.idItem = JsonValues.Int(field); break;
            case "idOnInventory": item.idOnInventory = JsonValues.Int(field); break;
            case "fragment": item.fragment = JsonValues.Int(field); break;
            case "level": item.level = JsonValues.Int(field); break;
        }
    }

    private static void ReadEntries<T>(JsonProperty list, string where, ICollection<string> unreadable, List<T> into, Action<T, JsonProperty> readField)
        where T : new()
    {
        if (list.Value.ValueKind != JsonValueKind.Array)
        {
            unreadable.Add($"{where} should be an array but is {list.Value.GetRawText()}");
            return;
        }
        var index = 0;
        foreach (var entry in list.Value.EnumerateArray())
        {
            var at = $"{where}[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                unreadable.Add($"{at} should be an object but is {entry.GetRawText()}; left out");
                continue;
            }
            var item = new T();
            foreach (var field in entry.EnumerateObject())
            {
                if (field.Value.ValueKind == JsonValueKind.Null) continue;
                try
                {
                    readField(item, field);
                }
                catch (FormatException e)
                {
                    unreadable.Add($"{at}.{e.Message}");
                }
            }
            into.Add(item);
        }
    }

    private static void WriteStacks(Utf8JsonWriter writer, string name, List<ItemStack> stacks)
    {
        writer.WriteStartArray(name);
        foreach (var item in stacks)
        {
            writer.WriteStartObject();
            writer.WriteNumber("type", (int)item.type);
            writer.WriteNumber("idItem", item.idItem.Value);
            writer.WriteNumber("idOnInventory", item.idOnInventory);
            writer.WriteNumber("fragment", item.fragment);
            writer.WriteNumber("level", item.level.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
