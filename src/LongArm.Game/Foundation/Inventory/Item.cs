using System.Globalization;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>A kind and an id.</summary>
public class ItemBase
{
    public TypeResources type;
    public int id;
}

/// <summary>A resource triple (kind, id, amount), written "Resources:Gold:100" or "Artifact:12:3".</summary>
public class Item : ItemBase
{
    public int value;

    public Item()
    {
        type = TypeResources.None;
        id = -1;
    }

    public Item(Item other)
    {
        type = other.type;
        id = other.id;
        value = other.value;
    }

    public Item(TypeResources type, int id, int value)
    {
        this.type = type;
        this.id = id;
        this.value = value;
    }

    /// <summary>
    /// Reads "kind:id:amount". The kind is a name (exact case) or number; for the kind Resources the id may
    /// also be a <see cref="TypeResourcesValue"/> name. An unknown kind or unreadable id fails with
    /// <see cref="FormatException"/>; a missing or unreadable amount is 0.
    /// </summary>
    public Item(string itemData)
    {
        var parts = itemData.Split(':');
        if (!TryParseEnum(parts[0], out TypeResources kind)) throw new FormatException($"'{itemData}': '{parts[0]}' is not a resource kind.");
        type = kind;
        var idText = parts.Length > 1 ? parts[1] : "";
        if (int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) id = number;
        else if (kind == TypeResources.Resources && TryParseEnum(idText, out TypeResourcesValue named)) id = (int)named;
        else throw new FormatException($"'{itemData}': '{idText}' is not an id.");
        value = parts.Length > 2 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
    }

    public override string ToString() => $"{type}:{id}:{value.ToString(CultureInfo.InvariantCulture)}";

    private static bool TryParseEnum<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            return true;
        }
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
