using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Rendering;

/// <summary>
/// Knows every active renderer and builds a frame's <see cref="RenderList"/> from them: the main camera's
/// view, then each renderer's items in the order they were enabled, then the sort. The host calls
/// <see cref="BuildFrame"/> once per drawn frame, after the world's step. Nothing here allocates once the
/// list has grown to the frame's size.
/// <para>Each listed renderer keeps its place in the list, so joining and leaving cost the same however many
/// renderers there are (a level of thousands loads in time proportional to its size): leaving empties the
/// place, and at the end of a frame in which a quarter or more of the places are empty the list is closed
/// up, keeping the order of the rest (so a few effects coming and going never walk the whole list).</para>
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer?> _renderers = new();
    private int _emptied;

    public int RendererCount => _renderers.Count - _emptied;

    internal void Register(Renderer renderer)
    {
        if (IsListed(renderer)) return;
        renderer.RenderListIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        if (!IsListed(renderer)) return;
        _renderers[renderer.RenderListIndex] = null;
        renderer.RenderListIndex = -1;
        _emptied++;
    }

    private bool IsListed(Renderer renderer)
    {
        var index = renderer.RenderListIndex;
        return index >= 0 && index < _renderers.Count && ReferenceEquals(_renderers[index], renderer);
    }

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
            if (renderer is null) continue;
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

    /// <summary>Closes up the places of the renderers that left, once they are a quarter of the list.</summary>
    protected internal override void EndOfFrame()
    {
        if (_emptied == 0 || _emptied * 4 < _renderers.Count) return;
        var kept = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer is null) continue;
            renderer.RenderListIndex = kept;
            _renderers[kept++] = renderer;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _emptied = 0;
    }

    protected internal override void Shutdown()
    {
        foreach (var renderer in _renderers)
        {
            if (renderer is not null) renderer.RenderListIndex = -1;
        }
        _renderers.Clear();
        _emptied = 0;
    }
}
