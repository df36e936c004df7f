/*
 * Checks singletons that are copied from a registered template and kept in the persistent scene. A
 * read of Instance takes a component already in the scene if there is one, otherwise copies the
 * template found under "Managers/" and the type name, and gives null when there is neither.
 * RegisterTemplate writes to World.Current, so the tests build their host before calling it.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

public sealed class PersistentSingletonTests
{
    private const string TemplatePath = "Managers/TestManager";

    private sealed class TestManager : PersistentSingleton<TestManager>
    {
        /// <summary>
        /// Set on the template only; finding 150 on the made instance shows that it was copied,
        /// since a new component would have 0.
        /// </summary>
        public int goldOfAWin;
    }

    /// <summary>A service reached through an abstract type, as a facade over a platform package is.</summary>
    private abstract class TestFacade : PersistentSingleton<TestFacade>;

    private sealed class DesktopTestFacade : TestFacade;

    private static SceneObject RegisterTemplate(int gold)
    {
        var template = SceneFixture.Template<TestManager>("TestManager");
        template.GetComponent<TestManager>()!.goldOfAWin = gold;
        World.Current.Content.Register(TemplatePath, template);
        return template;
    }

    [Fact]
    public void Made_from_its_template_it_is_named_carries_the_template_fields_and_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        var template = RegisterTemplate(gold: 150);

        var made = TestManager.Instance!;
        Assert.Equal("(singleton) TestManager", made.Name);
        Assert.Equal(150, made.goldOfAWin);
        // The instance is a copy: the template stays a template and can be compared with it.
        Assert.NotSame(template.GetComponent<TestManager>(), made);
        Assert.True(template.IsTemplate);
        Assert.Same(host.World.Scenes.PersistentScene, made.SceneObject.Scene);

        SceneFixture.LoadEmpty();
        host.Step();
        Assert.True(made.IsAlive());
        Assert.Same(made, TestManager.Instance);
    }

    [Fact]
    public void Two_in_the_scene_give_the_first_found_and_no_template_is_copied()
    {
        using var host = new HeadlessHost();
        // Registered so that a copy would be possible; finding no "(singleton) TestManager" then
        // shows that a component in the scene wins over the template.
        RegisterTemplate(gold: 150);
        SceneFixture.Register("Game", SceneFixture.Template<TestManager>("first"), SceneFixture.Template<TestManager>("second"));
        SceneManager.LoadScene("Game");

        Assert.Equal("first", TestManager.Instance!.Name);
        Assert.Null(SceneFixture.FindRoot(host.World.Scenes.PersistentScene, "(singleton) TestManager"));
    }

    [Fact]
    public void Without_a_template_it_is_null_and_nothing_is_logged()
    {
        using var host = new HeadlessHost();

        Assert.Null(TestManager.Instance);
        // The second read shows that a failed attempt is not reported later either, and the root
        // count that it leaves no empty object behind.
        Assert.Null(TestManager.Instance);
        Assert.Empty(host.Log.Lines);
        Assert.Equal(0, host.World.Scenes.PersistentScene.RootCount);
    }

    [Fact]
    public void Once_an_instance_is_destroyed_it_is_null_even_with_a_template()
    {
        using var host = new HeadlessHost();
        RegisterTemplate(gold: 150);
        var made = TestManager.Instance!;
        SceneObject.Destroy(made.SceneObject);
        host.Step();
        // Drops earlier lines so that the check covers only the read below, which must give null
        // without a warning.
        host.Log.Clear();

        Assert.Null(TestManager.Instance);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void An_abstract_service_is_made_from_the_template_named_after_it_and_found_as_its_subclass()
    {
        using var host = new HeadlessHost();
        // The key comes from the abstract type whose Instance is read, while the template carries
        // the concrete subclass, as an abstract component cannot be created.
        World.Current.Content.Register("Managers/TestFacade", SceneFixture.Template<DesktopTestFacade>("TestFacade"));

        var facade = TestFacade.Instance;
        Assert.IsType<DesktopTestFacade>(facade);
        Assert.Equal("(singleton) TestFacade", facade.Name);
    }
}
