/*
 * Loads the shipped service templates and the loading scene through a real GameHost and checks
 * their wiring and settings. The Services table pairs each template's name with the component type
 * it must hold and a way to reach its singleton. Log lines of warning level or above fail the
 * template and scene tests, so a load that works but complains does not pass.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;
using LongArm.Engine.Scenes;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Services.Time;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

/// <summary>The service templates of content/Managers and the loading scene, as shipped.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// The last column is a function because reading Instance can create the singleton, which must
    /// wait until the test has its GameHost. The name and the type can differ: the BaseTracking
    /// template holds a derived class.
    /// </summary>
    public static TheoryData<string, Type, Func<Component?>> Services => new()
    {
        { nameof(GameManager), typeof(GameManager), () => GameManager.Instance },
        { nameof(BaseTracking), typeof(NorwynTracking), () => BaseTracking.Instance },
        { nameof(AdsManager), typeof(AdsManager), () => AdsManager.Instance },
        { nameof(AdvertisementManager), typeof(AdvertisementService), () => AdvertisementManager.Instance },
        { nameof(ServerManager), typeof(ServerManager), () => ServerManager.Instance },
        { nameof(ResourcesUtil), typeof(ResourcesUtil), () => ResourcesUtil.Instance },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Each_service_template_loads_cleanly_and_its_singleton_is_made_from_it(string name, Type service, Func<Component?> instance)
    {
        using var game = new GameHost();
        // The folder is read through GameManager's singleton type but serves for every service in
        // the table.
        var asset = game.World.Content.LoadAsset(PersistentSingleton<GameManager>.TemplateFolder + name);
        var template = Assert.IsType<SceneObject>(asset);
        var components = new List<Component>();
        template.GetComponents(components);
        // Apart from its Transform, a template must hold exactly one component, and IsType accepts
        // only the exact class, not one derived from it.
        Assert.IsType(service, Assert.Single(components, c => c is not Transform));

        var made = instance();
        Assert.IsType(service, made);
        Assert.Equal("(singleton) " + name, made!.SceneObject.Name);
        Assert.DoesNotContain(game.Host.Log.Lines, line => line.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_game_manager_template_keeps_test_mode_and_the_cheat_clock_off()
    {
        using var game = new GameHost();
        var manager = GameManager.Instance!;
        Assert.False(manager.isTest);
        Assert.False(manager.isCheatTime);
        // Holds the shipped value of the reward delay, so changing it in the template needs a
        // change here too.
        Assert.Equal(30f, AdsManager.Instance!.timeDelayReward);
        Assert.False(AdsManager.Instance!.testMode);
    }

    [Fact]
    public void The_loading_scene_shows_the_name_over_the_room_and_an_empty_bar_wired_to_its_driver()
    {
        using var game = new GameHost();
        GameManager.Instance!.isTest = true;
        SceneManager.LoadScene(LoadingScene.NAME);

        var driver = SceneManager.FindFirst<SceneLoadData>()!;
        var bar = SceneManager.FindFirst<LoadingBar>()!;
        Assert.Same(driver, bar.driver);
        Assert.Equal("Fill", bar.fill!.SceneObject.Name);
        // No step is run after the load, so the bar is seen at its starting fill, before its
        // driver can move it.
        Assert.Equal(0f, bar.fill.FillAmount);
        Assert.Equal(ImageFillMethod.Horizontal, bar.fill.FillMethod);

        var list = new RenderList();
        // Builds a frame's draw list directly, so the test can inspect what would be drawn: canvas
        // entries whose content is a string are the texts on screen.
        game.World.GetSystem<RenderSystem>().BuildFrame(list);
        var texts = new List<string>();
        for (var i = 0; i < list.Canvas.Count; i++)
            if (list.Canvas[i].Content is string text) texts.Add(text);
        Assert.Contains("LongArm", texts);
        // This is a lower bound and not an exact count, so the art can change freely as long as
        // the room is not nearly empty.
        Assert.True(list.World.Count > 20, $"the room, the thief and his loot draw {list.World.Count} shapes");
        Assert.DoesNotContain(game.Host.Log.Lines, line => line.Level >= LogLevel.Warning);
    }
}
