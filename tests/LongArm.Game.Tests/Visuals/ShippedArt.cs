using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Game.Tests.Visuals;

/// <summary>The shipped art and effect templates, found in the content folder next to the tests.</summary>
internal static class ShippedArt
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Asset paths of every template under the given content folders ("Art", "Effects").</summary>
    public static IEnumerable<object[]> Templates(params string[] folders)
    {
        foreach (var folder in folders)
        {
            var root = Path.Combine(ContentRoot, folder);
            foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
                yield return [relative[..^".json".Length]];
            }
        }
    }

    /// <summary>How long each effect may show: pooled effects go back after 1 s, the firework is destroyed after 4 s.</summary>
    public static IEnumerable<object[]> EffectsWithLife()
    {
        foreach (var row in Templates("Effects"))
        {
            var path = (string)row[0];
            yield return [path, path == "Effects/FireworkFX" ? 4f : 1f];
        }
    }

    /// <summary>Every colour that an object's tree would draw, for checks of what is visible.</summary>
    public static List<float> VisibleAlphas(SceneObject root)
    {
        var alphas = new List<float>();
        var shapes = new List<ShapeRenderer>();
        root.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes)
        {
            if (shape.filled) alphas.Add(shape.color.A);
            if (shape.outlineWidth > 0f) alphas.Add(shape.outlineColor.A);
        }
        var texts = new List<TextRenderer>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) alphas.Add(text.color.A);
        var lines = new List<LineRenderer>();
        root.GetComponentsInChildren(lines, includeInactive: true);
        foreach (var line in lines)
        {
            alphas.Add(line.startColor.A);
            alphas.Add(line.endColor.A);
        }
        return alphas;
    }
}
