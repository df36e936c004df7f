using System.Globalization;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// Opens and saves level files for the editor. A file that is not there opens as a new level, the empty
/// room of content/Editor/EmptyRoom.json named after it. A file that does not open as a level (not JSON, a
/// scene or some other asset) is left untouched: the editor starts on the empty room with the problem
/// named, and the first save over it first keeps the file as it was beside it
/// (<c>NAME.kept-yyyyMMdd_HHmmss.json</c>, UTC). Saving writes a temporary file, flushes it and renames it
/// over the level, so a level is never half written.
/// </summary>
public static class LevelFileStore
{
    public const string EMPTY_ROOM = "Editor/EmptyRoom.json";

    /// <summary>How a file opened: the level to edit, and the problem with the file when it did not open as one.</summary>
    public sealed record Opened(EditableLevel Level, string? Problem, bool IsNew);

    public static Opened Open(string file, TemplateCatalog templates)
    {
        if (!File.Exists(file)) return new Opened(EmptyRoom(file, templates), null, true);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unopened(file, templates, $"'{file}' cannot be read: {e.Message}");
        }
        try
        {
            return new Opened(new EditableLevel(text, file, templates), null, false);
        }
        catch (LevelFileException e)
        {
            return Unopened(file, templates, e.Message);
        }
    }

    /// <summary>A new level from the empty room, its root named after <paramref name="file"/> (the room's own comment left behind).</summary>
    public static EditableLevel EmptyRoom(string file, TemplateCatalog templates)
    {
        var room = Path.Combine(templates.ContentFolder, EMPTY_ROOM.Replace('/', Path.DirectorySeparatorChar));
        var document = LevelDocument.Parse(File.ReadAllText(room), room);
        document.File.Root.Comments.Clear();
        document.Root.Name = Path.GetFileNameWithoutExtension(file);
        return new EditableLevel(document.Text, file, templates);
    }

    /// <summary>
    /// Writes the level to <paramref name="file"/> and marks it saved. When <paramref name="keepOld"/> and the
    /// file is there, it is first moved aside under a kept name, which is returned. Throws IOException or
    /// UnauthorizedAccessException when the disk refuses; the level stays unsaved then.
    /// </summary>
    public static string? Save(EditableLevel level, string file, bool keepOld, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(folder);
        string? kept = null;
        if (keepOld && File.Exists(file))
        {
            kept = KeptName(file, utcNow);
            File.Move(file, kept);
        }
        var temporary = file + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            var bytes = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(level.Text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, file, overwrite: true);
        level.Source = file;
        level.MarkSaved();
        return kept;
    }

    private static Opened Unopened(string file, TemplateCatalog templates, string problem) =>
        new(EmptyRoom(file, templates), problem, false);

    /// <summary>NAME.kept-yyyyMMdd_HHmmss.json beside the file; "-2", "-3" when that is taken.</summary>
    private static string KeptName(string file, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var stem = Path.GetFileNameWithoutExtension(file);
        var extension = Path.GetExtension(file);
        var stamp = utcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var kept = Path.Combine(folder, $"{stem}.kept-{stamp}{extension}");
        for (var n = 2; File.Exists(kept); n++) kept = Path.Combine(folder, $"{stem}.kept-{stamp}-{n}{extension}");
        return kept;
    }
}
