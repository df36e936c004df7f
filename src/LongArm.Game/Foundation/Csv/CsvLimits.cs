namespace LongArm.Game.Foundation.Csv;

/// <summary>
/// Bounds that keep a broken or hostile table from taking the game's memory. The game's tables are a few
/// kilobytes; these sit far above any real one.
/// </summary>
public static class CsvLimits
{
    /// <summary>The longest text a reader takes, in characters (16 Mi).</summary>
    public const int MaxTextLength = 16 * 1024 * 1024;

    /// <summary>
    /// The most records, nested ones included, one typed read builds. Nested rows whose first column is
    /// also their parent's repeat under every later record, so a table of modest size can ask for millions.
    /// </summary>
    public const int MaxRecords = 1_000_000;
}
