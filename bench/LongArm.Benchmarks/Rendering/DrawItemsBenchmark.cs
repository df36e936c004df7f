/*
 * Times two stages of drawing a fixed random scene without a window. Setup creates the objects and
 * runs both benchmark methods once, so that buffers can grow before timing starts. BuildFrame
 * refills the shared render list, and Tessellate refills it again before turning the items into
 * triangles in the shared mesh. Tessellate's figure therefore includes a whole build; subtract
 * BuildFrame's to see the triangle work alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Desktop.Rendering;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of 2,000 objects (shapes of every kind, sprites, lines, text): building the render
/// list from the renderers, and turning it into triangles as the desktop backend does before the GPU.
/// Both must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawItemsBenchmark
{
    private const int Objects = 2000;
    private HeadlessHost _host = null!;
    private RenderSystem _system = null!;
    private readonly RenderList _list = new();
    private readonly Mesh _mesh = new();
    private Tessellator _tessellator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var sprite = new Sprite("dot", 8, 8, new byte[8 * 8 * 4]);
        // The fixed seed gives the same scene on each run, as long as the order of the random
        // calls below stays the same.
        var random = new Random(3);
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"object {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 18f - 9f, 0f);
            // The turn about Y, up to 60 degrees, narrows an object to as little as half its
            // width, so the transforms are more than flat rotations.
            obj.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 60f, random.NextSingle() * 360f);
            // The remainder splits the objects into 400 lines, 400 sprites, 400 texts and 800
            // shapes.
            switch (i % 5)
            {
                case 0:
                    var line = obj.AddComponent<LineRenderer>();
                    line.PositionCount = 4;
                    // The points start from the object's own position and zigzag by (0, 0), (0.3,
                    // 0.3), (0.6, 0) and (0.9, 0.3).
                    for (var p = 0; p < 4; p++) line.SetPosition(p, obj.Transform.Position + new Vector3(p * 0.3f, p % 2 * 0.3f, 0f));
                    break;
                case 1:
                    obj.AddComponent<SpriteRenderer>().sprite = sprite;
                    break;
                case 2:
                    obj.AddComponent<TextRenderer>().text = "loot";
                    break;
                default:
                    var shape = obj.AddComponent<ShapeRenderer>();
                    shape.shape = (ShapeKind)(i % 5 == 3 ? 2 : 4);
                    shape.size = new Vector2(0.5f, 0.3f);
                    shape.outlineWidth = 0.03f;
                    // Parity is independent of the remainder by 5, so half of each shape kind gets
                    // a gradient: object 8 does, object 3 does not.
                    shape.useGradient = i % 2 == 0;
                    break;
            }
        }
        _system = _host.World.GetSystem<RenderSystem>();
        // Flushing just empties the mesh, since there is no GPU here to send it to.
        _tessellator = new Tessellator(_mesh) { Flush = _mesh.Clear };
        BuildFrame();
        Tessellate();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildFrame()
    {
        _system.BuildFrame(_list);
        return _list.World.Count;
    }

    [Benchmark]
    public int Tessellate()
    {
        _system.BuildFrame(_list);
        var toPixels = ViewRenderer.WorldToPixels(_list.CameraPosition, _list.CameraHalfHeight, 540, 960);
        for (var i = 0; i < _list.World.Count; i++)
        {
            ref readonly var item = ref _list.World[i];
            // Row-vector order: the item's own transform applies first, then the one from world to
            // pixels.
            var m = item.Transform * toPixels;
            switch (item.Kind)
            {
                case DrawKind.Shape: _tessellator.Shape(item, _list.Points(item), m); break;
                case DrawKind.Line: _tessellator.Line(item, _list.Points(item), m); break;
                case DrawKind.Image: _tessellator.Image(item, null, m); break;
            }
        }
        // Read before the clear, and counts only vertices added since the mesh was last emptied.
        var vertices = _mesh.VertexCount;
        _mesh.Clear();
        return vertices;
    }
}
