using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Services.Time;

namespace LongArm.Game.Services;

/// <summary>
/// The "Managers/" templates of the services that live for the run, built in code: each is one object
/// with its service component at the template's defaults. A template the content already has (an
/// authored asset) is left as it is.
/// </summary>
public static class ServiceTemplates
{
    public static void Register(ContentLibrary content)
    {
        Add<GameManager>(content, nameof(GameManager));
        Add<NorwynTracking>(content, nameof(BaseTracking));
        Add<AdsManager>(content, nameof(AdsManager));
        Add<AdvertisementService>(content, nameof(AdvertisementManager));
        Add<ServerManager>(content, nameof(ServerManager));
        Add<ResourcesUtil>(content, nameof(ResourcesUtil));
    }

    private static void Add<T>(ContentLibrary content, string name) where T : Component, new()
    {
        var path = PersistentSingleton<GameManager>.TemplateFolder + name;
        if (content.Load<SceneObject>(path) != null) return;
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        content.Register(path, template);
    }
}
