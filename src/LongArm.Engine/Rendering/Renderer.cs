using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Rendering;

/// <summary>
/// A component that draws: while it is active and enabled it is listed with the <see cref="RenderSystem"/>,
/// which asks it once per drawn frame to <see cref="Submit"/> its items. Items of a higher
/// <see cref="sortingLayerName"/> draw on top, then those of a higher <see cref="sortingOrder"/>, then
/// those submitted later.
/// </summary>
public abstract class Renderer : Component
{
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;

    private string? _resolvedLayerName;
    private int _resolvedLayer;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The numeric value of the sorting layer, looked up again only when the name changes.</summary>
    public int SortingLayerValue
    {
        get
        {
            if (!ReferenceEquals(_resolvedLayerName, sortingLayerName))
            {
                _resolvedLayerName = sortingLayerName;
                _resolvedLayer = SortingLayers.ValueOf(sortingLayerName);
            }
            return _resolvedLayer;
        }
    }

    internal bool ReportedFailure { get; set; }

    /// <summary>This renderer's place in the <see cref="RenderSystem"/>'s list while it is listed, else -1.</summary>
    internal int RenderListIndex { get; set; } = -1;

    protected internal override void OnEnable() => World.Current.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => World.Current.FindSystem<RenderSystem>()?.Unregister(this);

    /// <summary>Adds this frame's items to <paramref name="list"/>. Must not allocate: it runs every frame.</summary>
    public abstract void Submit(RenderList list);

    /// <summary>Adds a world item at this renderer's layer and order, with the object's transform.</summary>
    protected ref DrawItem AddWorldItem(RenderList list, DrawKind kind)
    {
        ref var item = ref list.World.Add(SortingLayerValue, sortingOrder);
        item.Kind = kind;
        item.Transform = RenderMath.Flatten(Transform.LocalToWorld);
        item.Source = this;
        return ref item;
    }
}
