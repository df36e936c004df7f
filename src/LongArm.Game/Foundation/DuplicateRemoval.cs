using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>How a second copy of a one-per-scene service takes itself away.</summary>
internal static class DuplicateRemoval
{
    /// <summary>
    /// Hides <paramref name="holder"/> at once and destroys it at the end of the frame. Destruction alone
    /// would leave the copy running until then: the rest of its object would still awake, and it would
    /// start, tick and run routines (a second time probe would send a second request). Hidden, nothing
    /// on it does anything in that frame.
    /// </summary>
    public static void Remove(SceneObject holder)
    {
        holder.SetActive(false);
        SceneObject.Destroy(holder);
    }
}
