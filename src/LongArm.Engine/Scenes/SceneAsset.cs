using LongArm.Engine.Core;

namespace LongArm.Engine.Scenes;

/// <summary>A scene as an asset: the template trees of its root objects, copied into a new scene on load.</summary>
public sealed class SceneAsset(string name, IReadOnlyList<SceneObject> roots)
{
    public string Name { get; } = name;

    public IReadOnlyList<SceneObject> Roots { get; } = roots;
}
