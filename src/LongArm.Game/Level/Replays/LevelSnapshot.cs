using System.Globalization;
using System.Numerics;
using System.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Level.Replays;

/// <summary>
/// What a replay compares after every frame: the game state, where the hand is and every point of the arm
/// (shoulder, bends, hand end), to the float. Read from the level now in the scene; it is looked up without
/// making any singleton, so taking one during the loading scene finds nothing and changes nothing.
/// </summary>
public sealed class LevelSnapshot
{
    public LevelSnapshot(GameState state, Vector3 hand, Vector3[] arm)
    {
        State = state;
        Hand = hand;
        Arm = arm;
    }

    public GameState State { get; }

    /// <summary>The hand's world position.</summary>
    public Vector3 Hand { get; }

    /// <summary>The arm's line, shoulder first, hand end last.</summary>
    public Vector3[] Arm { get; }

    /// <summary>The bends on the arm: its points between the shoulder and the hand end.</summary>
    public int Bends => Math.Max(0, Arm.Length - 2);

    /// <summary>The level now in the scene, or null when there is none (the loading scene, between levels).</summary>
    public static LevelSnapshot? Take()
    {
        var controller = SceneManager.FindFirst<GameController>();
        var states = SceneManager.FindFirst<GameStates>();
        if (controller is null || states is null || !controller.currentLevel.IsAlive()) return null;
        var level = controller.currentLevel!.SceneObject;
        var hand = level.GetComponentInChildren<HandController>(includeInactive: true);
        var line = level.GetComponentInChildren<ThiefStart>(includeInactive: true)?._lineRenderer;
        if (hand is null || line is null) return null;
        var arm = new Vector3[line.PositionCount];
        for (var i = 0; i < arm.Length; i++) arm[i] = line.GetPosition(i);
        return new LevelSnapshot(states.GameState, hand.Transform.Position, arm);
    }

    /// <summary>True when both hold the same state and the same points, every coordinate equal to the float.</summary>
    public bool SameAs(LevelSnapshot? other)
    {
        if (other is null || other.State != State || other.Hand != Hand || other.Arm.Length != Arm.Length) return false;
        for (var i = 0; i < Arm.Length; i++)
            if (other.Arm[i] != Arm[i]) return false;
        return true;
    }

    /// <summary>The snapshot in a line, every number as it round-trips: "Win, hand (1.3, -5.8, 0), arm (0.7, -6.6, 0) (1.3, -5.8, 0)".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(State).Append(", hand ");
        Append(text, Hand);
        text.Append(", arm");
        foreach (var point in Arm)
        {
            text.Append(' ');
            Append(text, point);
        }
        return text.ToString();
    }

    private static void Append(StringBuilder text, Vector3 point) =>
        text.Append('(').Append(point.X.ToString(CultureInfo.InvariantCulture)).Append(", ")
            .Append(point.Y.ToString(CultureInfo.InvariantCulture)).Append(", ")
            .Append(point.Z.ToString(CultureInfo.InvariantCulture)).Append(')');
}
