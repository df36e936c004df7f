/*
 * Opens a window from a JSON asset in a temporary content folder and checks that the asset's links
 * reach the controller and that a tap lands on its button. The asset names `LinkedMenuWindow` as a
 * component and fills its two public fields by child name. Opening runs `OnPropertiesSet`, a later
 * step runs `Start`, and only then does a tap raise `Plays`.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.Tests.Resources;
using LongArm.Engine.UI;

namespace LongArm.Engine.Tests.UI;

/// <summary>A menu-like window whose scene links are set by its asset.</summary>
public sealed class LinkedMenuWindow : WindowController
{
    public UIButton? playBtn;
    public UILabel? levelTxt;
    public int Plays;

    /// <summary>
    /// Start runs on the first step after opening, so a tap before that step would count nothing.
    /// </summary>
    protected internal override void Start() => playBtn!.OnClick.AddListener(() => Plays++);

    /// <summary>
    /// Runs while the window opens, so the label link must already be resolved by then.
    /// </summary>
    protected internal override void OnPropertiesSet() => levelTxt!.Text = "Level 12";
}

public sealed class WindowAssetTests
{
    /// <summary>
    /// Each "ref" names a child declared further down, so links can only be resolved once the whole
    /// tree exists.
    /// </summary>
    private const string MenuAsset = """
        {
          "object": {
            "name": "MenuWindow",
            "components": [
              { "type": "UIRect", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
              { "type": "LinkedMenuWindow", "fields": { "playBtn": { "ref": "Play" }, "levelTxt": { "ref": "Level" } } }
            ],
            "children": [
              { "name": "Level", "components": [
                  { "type": "UIRect", "fields": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 120] } },
                  { "type": "UILabel", "fields": { "fontSize": 64, "color": "#FFFFFF" } } ] },
              { "name": "Play", "components": [
                  { "type": "UIRect", "fields": { "anchoredPosition": [0, -400], "sizeDelta": [500, 160] } },
                  { "type": "UIImage", "fields": { "shape": "RoundedRectangle", "cornerRadius": 40, "color": "#3CB371" } },
                  { "type": "UIButton" } ] }
            ]
          }
        }
        """;

    [Fact]
    public void A_window_asset_from_the_content_folder_opens_with_its_links_and_its_button_clicks()
    {
        using var content = new ContentFolder().Write("UI/MenuWindow", MenuAsset);
        using var host = new HeadlessHost(content.Root);
        var frame = WindowFixture.MakeFrame(host);

        var menu = (LinkedMenuWindow)frame.OpenWindow("UI/MenuWindow")!;
        host.Step();                                 // Start wires the button
        // With the middle at (540, 960), the 500 by 160 button spans x 290 to 790 and y 480 to
        // 640.
        host.Tap(new Vector2(540, 560));             // the play button is centred 400 below the middle

        Assert.Equal("Level 12", menu.levelTxt!.Text);
        Assert.Same(menu.SceneObject, menu.playBtn!.Transform.Parent!.SceneObject);
        Assert.Equal(1, menu.Plays);
    }
}
