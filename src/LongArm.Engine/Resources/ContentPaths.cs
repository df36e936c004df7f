namespace LongArm.Engine.Resources;

/// <summary>
/// Turns asset paths into files of the content folder. An asset path is relative, '/' separated and
/// never leaves the content folder: absolute paths, drive letters, backslashes, empty segments and
/// "." or ".." segments are refused, whoever wrote the path (an asset, a save file, a table).
/// </summary>
internal static class ContentPaths
{
    /// <summary>Why <paramref name="path"/> is not a valid asset path, or null when it is.</summary>
    public static string? ProblemWith(string path)
    {
        if (path.Length == 0) return "the asset path is empty";
        if (path.Contains('\\')) return $"the asset path '{path}' contains '\\'; asset paths use '/'";
        if (path.Contains(':') || Path.IsPathRooted(path) || path.StartsWith('/'))
            return $"the asset path '{path}' is absolute; asset paths are relative to the content folder";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return $"the asset path '{path}' has an empty segment";
            if (segment is "." or "..") return $"the asset path '{path}' has a '{segment}' segment; asset paths never leave the content folder";
        }
        return null;
    }

    /// <summary>The file for a valid asset path plus <paramref name="extension"/> (".json"), under <paramref name="contentRoot"/>.</summary>
    public static string FileFor(string contentRoot, string path, string extension) =>
        Path.Combine(contentRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension);
}
