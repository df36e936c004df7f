using System.Numerics;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>The camera rig of the game-play scene: every level load puts it back to the level framing.</summary>
public sealed class CameraController : Singleton<CameraController>
{
    public const string ANIM_BG = "BG";
    public const string ANIM_BG_IDLE = "BG_Idle";

    public const float LEVEL_SIZE = 9.6f;
    public static readonly Vector3 LevelPosition = new(0f, 0f, -10f);

    public Camera? main;

    protected override void Awake() => main = Camera.Main;

    /// <summary>The rig at (0, 0, -10) and the camera at half-height 9.6.</summary>
    public void Refresh()
    {
        Transform.Position = LevelPosition;
        main ??= Camera.Main;
        if (main is not null) main.OrthographicSize = LEVEL_SIZE;
    }
}
