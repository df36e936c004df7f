using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using LongArm.Game.Level;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The hazards gallery (<c>--showcase hazards</c>): the room's backdrop with every hazard template living
/// its idle life, the level's effect controller with the shipped effects, and buttons below that make one
/// hazard or all of them react as if the rope had touched them, raise a won level (the dog's hop), put
/// everything back, or draw the colliders' outlines over the art.
/// </summary>
public static class HazardGallery
{
    private static readonly string[] Buttons = ["Dog", "Piranha", "Crab", "Bomb", "Laser", "Electric", "Freeze", "All", "Win", "Reset", "Outlines"];

    private static readonly Color Accent = new(0.22f, 0.66f, 0.46f);

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.11f, 0.11f, 0.18f);

        var content = World.Current.Content;
        SceneObject.Instantiate(content.Load<SceneObject>("Art/Backdrop")!, Vector3.Zero, Quaternion.Identity);

        var effects = new SceneObject("FXController").AddComponent<FXController>();
        effects.hitFX = content.Load<SceneObject>("Effects/HitFX");
        effects.victimDetectFX = content.Load<SceneObject>("Effects/VictimDetect");
        effects.MachineDetect = content.Load<SceneObject>("Effects/MachineDetect");
        effects.PiranhaDetect = content.Load<SceneObject>("Effects/PiranhaDetect");
        effects.BombDetect = content.Load<SceneObject>("Effects/BombDetect");
        effects.BombFX = content.Load<SceneObject>("Effects/BombFX");

        var stage = new SceneObject("Hazard stage").AddComponent<HazardStage>();
        BuildButtons(stage);
    }

    private static void BuildButtons(HazardStage stage)
    {
        var root = new SceneObject("Gallery canvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var column = i % 4;
            var row = i / 4;
            var rect = UIRect.CreateAt(canvas.Transform, $"Button {Buttons[i]}", new Rect(20 + column * 262, 230 - row * 105, 252, 95));
            var face = rect.SceneObject.AddComponent<UIImage>();
            face.color = i < HazardStage.HazardCount ? new Color(0.78f, 0.22f, 0.2f) : Accent;
            face.shape = ImageShape.RoundedRectangle;
            face.cornerRadius = 24f;
            var button = rect.SceneObject.AddComponent<UIButton>();
            var label = UIRect.CreateAt(rect.Transform, "Label", new Rect(0, 0, 252, 95)).SceneObject.AddComponent<UILabel>();
            label.text = Buttons[i];
            label.fontSize = 42f;
            label.raycastTarget = false;
            var index = i;
            button.OnClick.AddListener(() => stage.Press(index));
        }
        root.SetActive(true);
    }
}
