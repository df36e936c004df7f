using LongArm.Engine.Core;

namespace LongArm.Engine.Resources;

/// <summary>Static view of the running world's built-in resources, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Content.Load<T>(path);

    public static string? LoadText(string path) => World.Current.Content.LoadText(path);
}
