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
    /// Reads "kind:id:amount". The kind is its exact name or the digits of a defined number; for the kind
    /// Resources the id may also be the exact name of a <see cref="TypeResourcesValue"/>. Lists of names
    /// ("Resources, Artifact") and numbers no kind has are refused, so a text never reads as a kind it does
    /// not spell. A missing or unreadable amount is 0; a negative amount, or one beyond a 32-bit number, is
    /// refused, so an item text can never take away what it says is given. Every refusal is a
    /// <see cref="FormatException"/> naming the text and the part.
    /// </summary>
    public Item(string itemData)
    {
        var parts = itemData.Split(':');
        if (!TryParseKind(parts[0], out var kind)) throw new FormatException($"'{itemData}': '{parts[0]}' is not a resource kind ({string.Join(", ", Enum.GetNames<TypeResources>())}, or the number of one).");
        type = kind;
        var idText = parts.Length > 1 ? parts[1] : "";
        if (int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) id = number;
        else if (kind == TypeResources.Resources && TryParseName(idText, out TypeResourcesValue named)) id = (int)named;
        else throw new FormatException($"'{itemData}': '{idText}' is not an id.");
        value = parts.Length > 2 ? ParseAmount(parts[2], itemData) : 0;
    }

    public override string ToString() => $"{type}:{id}:{value.ToString(CultureInfo.InvariantCulture)}";

    private static bool TryParseKind(string text, out TypeResources kind)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            kind = (TypeResources)number;
            return Enum.IsDefined(kind);
        }
        return TryParseName(text, out kind);
    }

    /// <summary>A declared name, spelt exactly: no lists, no numbers, no case or space differences.</summary>
    private static bool TryParseName<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
    {
        foreach (var name in Enum.GetNames<TEnum>())
        {
            if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
            value = Enum.Parse<TEnum>(name);
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>The amount: 0 when it is no number at all; a negative or out-of-range number is refused.</summary>
    private static int ParseAmount(string text, string itemData)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            if (amount < 0) throw new FormatException($"'{itemData}': the amount {amount} is negative.");
            return amount;
        }
        if (System.Numerics.BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var huge))
            throw new FormatException($"'{itemData}': the amount {(huge.Sign < 0 ? "is negative" : "is beyond " + int.MaxValue)}.");
        return 0;
    }
}
