using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Rendering;

/// <summary>
/// Knows every active renderer and builds a frame's <see cref="RenderList"/> from them: the main camera's
/// view, then each renderer's items in the order they were enabled, then the sort. The host calls
/// <see cref="BuildFrame"/> once per drawn frame, after the world's step. Nothing here allocates once the
/// list has grown to the frame's size.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new();

    public int RendererCount => _renderers.Count;

    internal void Register(Renderer renderer)
    {
        if (!_renderers.Contains(renderer)) _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer) => _renderers.Remove(renderer);

    public void BuildFrame(RenderList list)
    {
        list.Clear();
        var camera = Camera.Main;
        if (camera != null)
        {
            var position = camera.Transform.Position;
            list.CameraPosition = new System.Numerics.Vector2(position.X, position.Y);
            list.CameraHalfHeight = camera.OrthographicSize;
            list.Background = camera.backgroundColor;
        }

        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            try
            {
                renderer.Submit(list);
            }
            catch (Exception e)
            {
                if (renderer.ReportedFailure) continue;
                renderer.ReportedFailure = true;
                Log.Error($"{renderer.GetType().Name} on '{renderer.SceneObject.Name}' failed to draw: {e.Message}");
            }
        }
        list.Sort();
    }

    protected internal override void Shutdown() => _renderers.Clear();
}
