using System.Numerics;
using LongArm.Engine.Rendering;
using LongArm.Engine.Tweens;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>
/// The camera rig of the game-play scene: every level load puts it back to the level framing; a level or a
/// screen may pull it back to the wide framing (<see cref="ScaleCamera"/>) while the backdrop plays its clip.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    public const string ANIM_BG = "BG";
    public const string ANIM_BG_IDLE = "BG_Idle";

    public const float LEVEL_SIZE = 9.6f;
    public static readonly Vector3 LevelPosition = new(0f, 0f, -10f);

    public const float WIDE_SIZE = 14f;
    public const float WIDE_Y = -2.6f;
    public const float WIDE_DELAY = 0.5f;
    public const float WIDE_DURATION = 0.5f;

    public Camera? main;

    /// <summary>The backdrop's clips ("BG", "BG_Idle"); optional.</summary>
    public ClipPlayer? bgAnim;

    protected override void Awake() => main = Camera.Main;

    /// <summary>The rig at (0, 0, -10) and the camera at half-height 9.6.</summary>
    public void Refresh()
    {
        Transform.Position = LevelPosition;
        main ??= Camera.Main;
        if (main is not null) main.OrthographicSize = LEVEL_SIZE;
    }

    /// <summary>
    /// After <see cref="WIDE_DELAY"/> s of scaled time: the camera's size to 14 and the rig's world y to -2.6,
    /// both over <see cref="WIDE_DURATION"/> s, and the backdrop's clip "BG". The wait belongs to this
    /// controller, so a level load in between does not stop it: the tweens start after that load's refresh.
    /// </summary>
    public void ScaleCamera() => this.StartDelayMethod(WIDE_DELAY, Widen);

    private void Widen()
    {
        main ??= Camera.Main;
        main?.TweenOrthographicSize(WIDE_SIZE, WIDE_DURATION);
        Transform.TweenMoveY(WIDE_Y, WIDE_DURATION);
        bgAnim?.Play(ANIM_BG);
    }
}
