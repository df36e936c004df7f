/*
 * Creates scene objects carrying one collider each, so that tests can describe a layout in a line.
 * Place makes the object and sets its layer, position and turn; the collider builders call it, add
 * their component, fill in its fields and return the collider, through which a test reaches the
 * object and its transform.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

/// <summary>Builders for collider objects in the running world.</summary>
internal static class PhysicsScene
{
    public static BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, float degrees = 0f, int layer = 0, bool trigger = false)
    {
        var obj = Place(name, x, y, degrees, layer);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(string name, float x, float y, float radius, int layer = 0, bool trigger = false)
    {
        var obj = Place(name, x, y, 0f, layer);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>
    /// Points are relative to (x, y), so a corner (-1, 0) on a polygon at (5, 0) lies at (4, 0) in
    /// the world.
    /// </summary>
    public static PolygonCollider2D Polygon(string name, float x, float y, Vector2[] points, bool trigger = false)
    {
        var polygon = Place(name, x, y, 0f, 0).AddComponent<PolygonCollider2D>();
        polygon.Points = points;
        polygon.IsTrigger = trigger;
        return polygon;
    }

    public static EdgeCollider2D Edge(string name, float x, float y, params Vector2[] points)
    {
        var edge = Place(name, x, y, 0f, 0).AddComponent<EdgeCollider2D>();
        edge.Points = points;
        return edge;
    }

    /// <summary>
    /// The new object has no parent, so the local position and turn are also its world ones until a
    /// test gives it a parent. The turn is in degrees about z, counter-clockwise when positive.
    /// </summary>
    public static SceneObject Place(string name, float x, float y, float degrees = 0f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return obj;
    }
}
