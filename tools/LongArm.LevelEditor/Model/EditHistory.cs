namespace LongArm.LevelEditor.Model;

/// <summary>
/// Undo and redo as the level file's text before and after each change, so that undoing gives back exactly
/// the text there was. A change that leaves the text as it was is not a step. Steps of one gesture (the
/// nudges of one run of arrow key presses) may be merged: a step with the same merge key as the last one
/// extends it instead of adding another.
/// </summary>
public sealed class EditHistory
{
    private readonly List<Step> _undo = new();
    private readonly List<Step> _redo = new();

    public sealed record Step(string Description, string Before, string After, string? MergeKey);

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public int UndoCount => _undo.Count;

    /// <summary>What the next undo takes back, or null.</summary>
    public string? NextUndo => CanUndo ? _undo[^1].Description : null;

    public string? NextRedo => CanRedo ? _redo[^1].Description : null;

    public void Record(string description, string before, string after, string? mergeKey = null)
    {
        if (before == after) return;
        _redo.Clear();
        if (mergeKey is not null && _undo.Count > 0 && _undo[^1].MergeKey == mergeKey)
        {
            var last = _undo[^1];
            _undo[^1] = last with { After = after };
            if (last.Before == after) _undo.RemoveAt(_undo.Count - 1);
            return;
        }
        _undo.Add(new Step(description, before, after, mergeKey));
    }

    /// <summary>Ends merging: the next step is a step of its own even with the same merge key.</summary>
    public void Seal()
    {
        if (_undo.Count > 0 && _undo[^1].MergeKey is not null) _undo[^1] = _undo[^1] with { MergeKey = null };
    }

    /// <summary>The step taken back (its Before is the text to restore), or null.</summary>
    public Step? Undo()
    {
        if (_undo.Count == 0) return null;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(step with { MergeKey = null });
        return step;
    }

    /// <summary>The step done again (its After is the text to restore), or null.</summary>
    public Step? Redo()
    {
        if (_redo.Count == 0) return null;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(step);
        return step;
    }
}
