using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// A drawn polygon obstacle carries its drawing and its collider's outline on one object: a ShapeRenderer's
/// points and an OutlineCollider's outline. The collider follows the drawing, so setting the points sets the
/// outline to the same points.
/// </summary>
public static class PolygonLinks
{
    public const string SHAPE = "ShapeRenderer";
    public const string POINTS = "points";
    public const string OUTLINE_COLLIDER = "OutlineCollider";
    public const string OUTLINE = "outline";

    /// <summary>After a field of the entry's own component at <paramref name="index"/> was set to <paramref name="value"/>.</summary>
    public static void Follow(LevelEntry entry, int index, IReadOnlyList<string> fieldPath, JsonNode? value)
    {
        if (fieldPath is not [POINTS] || value is null) return;
        var components = entry.Json.Get<JsonArray>(EntryKeys.COMPONENTS);
        if (components?[index] is not JsonObject shape || LevelEntry.TypeOf(shape) != SHAPE) return;
        if (entry.Component(OUTLINE_COLLIDER) is not { } collider) return;
        if (collider[EntryKeys.FIELDS] is not JsonObject fields)
        {
            fields = new JsonObject();
            collider.Set(EntryKeys.FIELDS, fields, EntryKeys.ComponentOrder);
        }
        fields.Set(OUTLINE, value.Clone());
    }
}
