using System.Text.Json;
using LongArm.Game.Foundation.Json;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// The JSON form of the inventory inside the player record: an object with the arrays "resources",
/// "artifacts" and "fragments"; each entry's keys are its field names, amounts as plain numbers.
/// Reading ignores unknown keys and keeps the default of a missing one.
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

    /// <summary>Reads an inventory; fails with <see cref="FormatException"/> naming the key that is malformed.</summary>
    public static Inventory Read(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException("inventoryNew is not an object");
        var inventory = new Inventory();
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "resources":
                    foreach (var entry in Entries(property))
                    {
                        var item = new ItemResources();
                        foreach (var field in entry.EnumerateObject())
                        {
                            switch (field.Name)
                            {
                                case "type": item.type = (TypeResources)JsonValues.Int(field); break;
                                case "idItem": item.idItem = JsonValues.Int(field); break;
                                case "value": item.value = JsonValues.Long(field); break;
                            }
                        }
                        inventory.resources.Add(item);
                    }
                    break;
                case "artifacts":
                    ReadStacks(property, inventory.artifacts);
                    break;
                case "fragments":
                    ReadStacks(property, inventory.fragments);
                    break;
            }
        }
        return inventory;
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

    private static void ReadStacks(JsonProperty property, List<ItemStack> into)
    {
        foreach (var entry in Entries(property))
        {
            var item = new ItemStack();
            foreach (var field in entry.EnumerateObject())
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
            into.Add(item);
        }
    }

    private static IEnumerable<JsonElement> Entries(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{property.Name}\" is not an array");
        foreach (var entry in property.Value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) throw new FormatException($"an entry of \"{property.Name}\" is not an object");
            yield return entry;
        }
    }
}
