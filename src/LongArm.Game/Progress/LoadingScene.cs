namespace LongArm.Game.Progress;

/// <summary>The loading scene, the first scene the game opens (content/Scenes/Loading.json).</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";
}
