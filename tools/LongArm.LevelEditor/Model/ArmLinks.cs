using System.Numerics;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// The arm hangs between two objects of a level: its object (the one with the ThiefStart) stands where the
/// thief's shoulder is, and its line's first point is there too, its last point at the hand. Moving the
/// thief takes the arm along; moving the thief or the hand moves the line's ends, so the first frame draws
/// the rope where the play will have it.
/// </summary>
public static class ArmLinks
{
    public const string ARM_COMPONENT = "ThiefStart";
    public const string LINE_COMPONENT = "LineRenderer";

    /// <summary>After the entry at <paramref name="moved"/> went from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Follow(LevelDocument document, EntryPath moved, Vector3 from, Vector3 to)
    {
        if (!moved.Parent.IsRoot) return;
        var movedName = document.NamePathOf(moved);
        foreach (var path in document.TopEntries())
        {
            var entry = document.Entry(path);
            var arm = entry.Component(ARM_COMPONENT);
            if (arm is null || path.Equals(moved)) continue;
            var fields = arm[EntryKeys.FIELDS] as JsonObject;
            var hand = fields?["hand"] is { } h && LevelReferences.IsReference(h, out var handPath) ? handPath : null;
            var line = entry.Component(LINE_COMPONENT);
            if (hand == movedName)
            {
                SetLinePoint(line, last: true, to);
                continue;
            }
            if (entry.Position is { } shoulder && Flat(shoulder) == Flat(from) && IsThief(document.Entry(moved)))
            {
                entry.Position = new Vector3(to.X, to.Y, shoulder.Z);
                SetLinePoint(line, last: false, to);
            }
        }
    }

    private static bool IsThief(LevelEntry entry) => entry.Template is { } template && template.EndsWith("/Thief", StringComparison.Ordinal);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Moves the x and y of the line's first or last point; its z (the hand point's marker) stays.</summary>
    private static void SetLinePoint(JsonObject? line, bool last, Vector3 to)
    {
        if (line?[EntryKeys.FIELDS] is not JsonObject fields || fields["positions"] is not JsonArray { Count: > 0 } points) return;
        var index = last ? points.Count - 1 : 0;
        if (points[index] is not JsonArray { Count: 3 } point) return;
        point.Items[0] = JsonScalar.Number(to.X);
        point.Items[1] = JsonScalar.Number(to.Y);
    }
}
