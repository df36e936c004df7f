namespace LongArm.Desktop.Adapters;

/// <summary>
/// The data folder cannot hold the game's files at start-up (the signing key cannot be read or written).
/// The program ends with its message and exit code 2 instead of playing a game that could not be saved.
/// </summary>
public sealed class UnusableDataFolderException(string message, Exception inner) : Exception(message, inner);
