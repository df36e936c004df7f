using System.Numerics;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// The arm hangs between two objects of a level: its object (the one with the ThiefStart) stands at the
/// thief's shoulder, and its line's first point is there too, its last point at the hand. Moving the
/// thief takes the arm along by the same step; moving the thief or the hand moves the line's ends, so the first frame draws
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
            if (entry.Position is { } shoulder && IsThief(document.Entry(moved)))
            {
                // The rigged thief stands on his hips, so the shoulder keeps its offset from him.
                var moved3 = new Vector3(shoulder.X + to.X - from.X, shoulder.Y + to.Y - from.Y, shoulder.Z);
                entry.Position = moved3;
                SetLinePoint(line, last: false, moved3);
            }
        }
    }

    private static bool IsThief(LevelEntry entry) => entry.Template is { } template && template.EndsWith("/Thief", StringComparison.Ordinal);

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
