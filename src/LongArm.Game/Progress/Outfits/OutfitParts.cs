using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Progress.Outfits;

/// <summary>
/// Finds the drawn body parts outfits are made of. A part is named by its path among the built-in resources:
/// an asset of its own ("Art/Outfits/Shared/Glove"), or a child of an outfit's asset, named after the slot
/// it is worn in ("Art/Outfits/Skin_107/Torso": the child "Torso" of "Art/Outfits/Skin_107"). A path that
/// names nothing is logged once per run and gives null.
/// </summary>
public static class OutfitParts
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static OutfitParts()
    {
        ProcessState.RegisterReset(static () => Reported.Clear());
    }

    public static SceneObject? Load(string path)
    {
        var content = World.Current.Content;
        if (content.LoadAsset(path) is SceneObject whole) return whole;
        var split = path.LastIndexOf('/');
        if (split > 0 && content.LoadAsset(path[..split]) is SceneObject outfit && outfit.Transform.Find(path[(split + 1)..]) is { } child)
            return child.SceneObject;
        if (Reported.Add(path)) Log.Error($"Outfit part '{path}' names no part among the built-in resources; the slot keeps what it wears.");
        return null;
    }
}
