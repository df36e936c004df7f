using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The editor's world, built in code from its session each time the editor opens or comes back from a test
/// play: a camera at the session's view, the level (<see cref="LevelView"/>), what is drawn over it
/// (<see cref="EditorOverlay"/>), the mouse and keys (<see cref="EditorTools"/>) and the canvas
/// (<see cref="EditorPanels"/>).
/// </summary>
public static class EditorScene
{
    public static void Build(EditorSession session)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(session.ViewCentre, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.09f, 0.1f, 0.13f);
        camera.orthographicSize = session.ViewHalfHeight;

        var levelObject = new SceneObject("Edited level");
        var view = levelObject.AddComponent<LevelView>();
        view.session = session;

        var toolsObject = new SceneObject("Editor tools");
        var tools = toolsObject.AddComponent<EditorTools>();
        tools.session = session;
        tools.view = view;
        var overlay = toolsObject.AddComponent<EditorOverlay>();
        overlay.session = session;
        overlay.view = view;
        overlay.tools = tools;

        EditorPanels.Build(session, tools);
    }
}
