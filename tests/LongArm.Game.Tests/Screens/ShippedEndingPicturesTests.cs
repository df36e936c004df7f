using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Screens;

namespace LongArm.Game.Tests.Screens;

/// <summary>The shipped ending window carries a win and a lose picture for each story level, each marked with a size that fits the canvas.</summary>
public sealed class ShippedEndingPicturesTests
{
    /// <summary>World units across the 1080-wide canvas.</summary>
    private const float MAX_WIDTH = 10.8f;

    /// <summary>World units between the "To be continued" label and the top, the picture being centred 80 canvas units above the middle.</summary>
    private const float MAX_HEIGHT = 14f;

    [Theory]
    [InlineData(19)]
    [InlineData(26)]
    [InlineData(28)]
    public void A_story_level_has_two_pictures_that_fit_the_window(int level)
    {
        using var host = new HeadlessHost();
        var window = host.World.Content.Load<SceneObject>(ScreenIds.EndingSceneWindow)!.GetComponent<EndingSceneWindow>()!;

        var entry = Assert.Single(window.endingDatas, data => data.level == level);

        Assert.NotNull(entry.winSr);
        Assert.NotNull(entry.loseSr);
        Assert.NotSame(entry.winSr, entry.loseSr);
        foreach (var picture in new[] { entry.winSr!, entry.loseSr! })
        {
            var size = picture.GetComponent<EndingPicture>()?.size;
            Assert.True(size is { X: > 0f and <= MAX_WIDTH, Y: > 0f and <= MAX_HEIGHT }, $"{picture.Name}: size {size}, not inside the window's picture area");
        }
    }
}
