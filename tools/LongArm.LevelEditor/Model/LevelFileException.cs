namespace LongArm.LevelEditor.Model;

/// <summary>
/// A level file that cannot be opened for editing, or a level that does not build: the file, the object
/// (its path of names in the level, "" for the whole file) and the field or key where the problem is.
/// </summary>
public sealed class LevelFileException(string file, string objectPath, string field, string problem, Exception? inner = null)
    : Exception(Describe(file, objectPath, field, problem), inner)
{
    public string File { get; } = file;

    public string ObjectPath { get; } = objectPath;

    public string Field { get; } = field;

    public string Problem { get; } = problem;

    private static string Describe(string file, string objectPath, string field, string problem)
    {
        var where = $"'{file}'";
        if (objectPath.Length > 0) where += $", object '{objectPath}'";
        if (field.Length > 0) where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}
