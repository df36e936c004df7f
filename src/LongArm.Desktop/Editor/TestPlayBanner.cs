using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Editor;

/// <summary>A strip along the bottom of a test play, above every game canvas and kept across its scene loads: what this is and how to get back.</summary>
public sealed class TestPlayBanner : Renderer
{
    private const string Caption = "Test play, recorded  ·  Esc: back to the editor";
    private static readonly Rect Strip = new(0, 0, 1080, 56);

    public static void Create()
    {
        var banner = new SceneObject("Editor test play banner");
        SceneObject.DontDestroyOnLoad(banner);
        banner.AddComponent<TestPlayBanner>().sortingOrder = 29000;
    }

    public override void Submit(RenderList list)
    {
        CanvasDraw.Box(list, sortingOrder, Strip, new Color(0.08f, 0.09f, 0.12f, 0.82f), 0f, default, 0f, this);
        CanvasDraw.Text(list, sortingOrder, Strip, Caption, 30f, new Color(1f, 0.85f, 0.35f), TextAlignment.MiddleCenter, this);
    }
}
