using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Showcase;

/// <summary>Runs an image's fill amount from empty to full every <see cref="seconds"/>, so each fill method can be watched.</summary>
public sealed class FillAnimator : Component
{
    public UIImage? image;
    public float seconds = 3f;

    protected override void Update()
    {
        if (image != null) image.FillAmount = GameTime.Time / seconds % 1f;
    }
}
