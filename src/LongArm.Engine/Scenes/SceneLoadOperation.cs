namespace LongArm.Engine.Scenes;

/// <summary>An asynchronous scene load to poll: <see cref="Progress"/> grows from 0 to 1 and <see cref="IsDone"/> turns true once the new scene is in place.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene asset could not be found or built; the old scenes then stay.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once, when the operation is done (or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool failed)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
