/*
 * Loads a level from a JSON asset and checks with physics queries that its four collider kinds
 * work once placed. The asset is written to the test's own content folder, a headless host is
 * opened on that folder, and the loaded template is instantiated; rays and point queries then look
 * for the copies by name. The asset has to be written before the load, and the copy made before
 * the queries, because a template takes no part in physics.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Tests.Resources;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

public sealed class ColliderAssetTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_collider_kind_is_authored_in_an_asset_and_collides_once_placed()
    {
        _content.Write("Levels/Colliders", """
            {
              "object": {
                "name": "Level",
                "children": [
                  { "name": "wall", "position": [5, 0, 0], "components": [
                    { "type": "BoxCollider2D", "fields": { "Size": [2, 2], "Offset": [0, 0] } } ] },
                  { "name": "item", "layer": 11, "tag": "Item", "position": [2, 3, 0], "components": [
                    { "type": "CircleCollider2D", "fields": { "Radius": 0.5, "IsTrigger": true } } ] },
                  { "name": "rocks", "position": [0, -5, 0], "components": [
                    { "type": "PolygonCollider2D", "fields": {
                      "Points": [[0, 0], [2, 0], [2, 1], [1, 0.5], [0, 1]],
                      "Paths": [[[4, 0], [5, 0], [5, 1]]] } } ] },
                  { "name": "rail", "position": [-5, 0, 0], "components": [
                    { "type": "EdgeCollider2D", "fields": { "Points": [[0, -1], [0, 1]] } } ] }
                ]
              }
            }
            """);
        using var host = new HeadlessHost(_content.Root);
        var template = host.World.Content.Load<Transform>("Levels/Colliders")!;

        SceneObject.Instantiate(template.SceneObject);

        Assert.Equal("wall", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Collider!.Name);
        Assert.Equal("rail", Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10f).Collider!.Name);
        // -1025 is ~(1 << 10), so layer 11 stays visible and the ray meets the circle at y = 2.5.
        // The later -3073 clears bit 11 as well, so the same ray finds nothing.
        var item = Physics.Raycast(new Vector2(2, 0), Vector2.UnitY, 10f, -1025);
        Assert.Equal("item", item.Collider!.Name);
        Assert.True(item.Collider.IsTrigger);
        Assert.False(Physics.Raycast(new Vector2(2, 0), Vector2.UnitY, 10f, -3073));
        // In the rocks' own space this is (4.9, 0.5), inside the triangle given by Paths, so Paths
        // adds to the outline in Points and does not replace it.
        Assert.Equal("rocks", Physics.OverlapPoint(new Vector2(4.9f, -4.5f))!.Name);
        // Locally (1, 0.8), above the notch point (1, 0.5): within the outline's bounds but
        // outside its surface.
        Assert.Null(Physics.OverlapPoint(new Vector2(1, -4.2f)));
    }
}
