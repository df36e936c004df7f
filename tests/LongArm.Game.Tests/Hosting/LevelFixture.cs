using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Level.Visuals;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// Builds small level templates in code: a thief's arm from a shoulder to a hand, plus boxes and items
/// where a test needs them. Register the result under a level path, or place a copy directly.
/// </summary>
public sealed class LevelFixture
{
    public static readonly Color ArmColor = new(0.95f, 0.78f, 0.63f);
    public static readonly Color HighlightColor = new(0.5f, 1f, 0.5f);

    public LevelFixture(Vector2 shoulder, Vector2 hand, float handRadius = 0.3f)
    {
        Root = SceneObject.CreateTemplate("Level");
        Root.AddComponent<LevelController>();

        var arm = Child(Root, "Arm", shoulder);
        arm.Layer = ObjectLayers.LAYER_PLAYER;
        var line = arm.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(shoulder, 0f));
        line.SetPosition(1, new Vector3(hand, 1f));
        line.StartWidth = line.EndWidth = 0.2f;
        var thief = arm.AddComponent<ThiefStart>();
        thief._lineRenderer = line;
        thief._colors = [ArmColor, HighlightColor];
        thief._ropeLook = arm.AddComponent<ArmRopeLook>();
        thief._ropeLook._lineRenderer = line;

        var handObject = Child(Root, "Hand", hand);
        handObject.Layer = ObjectLayers.LAYER_PLAYER;
        handObject.Tag = ObjectTags.TAG_PLAYER;
        var handCollider = handObject.AddComponent<CircleCollider2D>();
        handCollider.Radius = handRadius;
        handCollider.IsTrigger = true;
        var controller = handObject.AddComponent<HandController>();
        controller._dragTranslate = handObject.AddComponent<DragTranslate>();
        controller._lineRenderer = line;
        controller.collider2D = handCollider;
        thief.hand = handObject.Transform;
    }

    public SceneObject Root { get; }

    /// <summary>A solid box (an obstacle), optionally tagged, on the given layer.</summary>
    public SceneObject Box(string name, Vector2 center, Vector2 size, string tag = SceneObject.Untagged, int layer = 0, float rotation = 0f)
    {
        var box = Child(Root, name, center);
        box.Tag = tag;
        box.Layer = layer;
        if (rotation != 0f) box.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        box.AddComponent<BoxCollider2D>().Size = size;
        return box;
    }

    /// <summary>An "Enemy" trigger box whose reaction is recorded.</summary>
    public SceneObject Hazard(string name, Vector2 center, Vector2 size)
    {
        var hazard = Box(name, center, size, ObjectTags.TAG_ENEMY);
        hazard.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        hazard.AddComponent<RecordingReaction>();
        return hazard;
    }

    /// <summary>An "Item" trigger box on the item layer with the item component <typeparamref name="T"/>.</summary>
    public T Item<T>(string name, Vector2 center, Vector2 size, WinConditionType rule = WinConditionType.Normal, int totalItems = 0)
        where T : ItemTriggerBase, new()
    {
        var item = Box(name, center, size, ObjectTags.TAG_ITEM, ObjectLayers.LAYER_ITEM);
        item.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var kind = item.AddComponent<T>();
        kind.WinCondition = new WinCondition { WinConditionType = rule, totalItems = totalItems };
        return kind;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        return child;
    }
}

/// <summary>A hazard's reaction that only notes where it was asked to play.</summary>
public sealed class RecordingReaction : Component, ObstacleInteractive
{
    public List<Vector3> spawnedAt = new();

    public void SpawnFX(Vector3 pos) => spawnedAt.Add(pos);
}
