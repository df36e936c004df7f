using LongArm.Engine.Core;

namespace LongArm.Game.Progress.Outfits;

/// <summary>
/// The hat models of a figure's head, in hat-table order from hat 1 (hat 0 is no hat): the component's children
/// unless the list was authored. They are hidden when the component wakes; <see cref="GetHatById"/> shows one of
/// them, or none. While a hat is worn the
/// figure's <see cref="hair"/> (its hair or cap slot, optional) is hidden, so the hat sits on the head.
/// </summary>
public sealed class Hats : Component
{
    public List<SceneObject> hats = new();
    public SceneObject? currentHat;
    public SceneObject? hair;

    protected override void Awake()
    {
        if (hats.Count == 0)
            for (var i = 0; i < Transform.ChildCount; i++) hats.Add(Transform.GetChild(i).SceneObject);
        foreach (var hat in hats) hat.SetActive(false);
    }

    /// <summary>Shows hat <paramref name="id"/> (modulo 100; 0 for none) and hides the one shown before.</summary>
    public void GetHatById(int id)
    {
        if (currentHat.IsAlive()) currentHat!.SetActive(false);
        currentHat = null;
        var index = id % 100;
        if (index > 0 && index - 1 < hats.Count)
        {
            currentHat = hats[index - 1];
            currentHat.SetActive(true);
        }
        hair?.SetActive(currentHat is null);
    }
}
