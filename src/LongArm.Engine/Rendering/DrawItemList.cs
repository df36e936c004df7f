namespace LongArm.Engine.Rendering;

/// <summary>
/// The draw items of one pass, kept in submission order and drawn in sorted order: by sorting layer,
/// then order in layer, then submission. The arrays grow to the largest frame seen and are reused, so a
/// frame that submits no more than an earlier one allocates nothing.
/// </summary>
public sealed class DrawItemList
{
    private DrawItem[] _items = new DrawItem[256];
    private ulong[] _keys = new ulong[256];
    private int[] _sorted = new int[256];

    public int Count { get; private set; }

    /// <summary>The item drawn <paramref name="index"/>-th (valid after <see cref="Sort"/>).</summary>
    public ref readonly DrawItem this[int index] => ref _items[_sorted[index]];

    /// <summary>The item submitted <paramref name="index"/>-th.</summary>
    public ref readonly DrawItem Submitted(int index) => ref _items[index];

    public void Clear() => Count = 0;

    /// <summary>Adds an item and returns it, cleared, for the caller to fill in.</summary>
    public ref DrawItem Add(int sortingLayer, int orderInLayer)
    {
        if (Count == _items.Length) Grow();
        var index = Count++;
        _keys[index] = SortKey(sortingLayer, orderInLayer, index);
        _sorted[index] = index;
        ref var item = ref _items[index];
        item = default;
        item.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        item.Filled = true;
        item.FillAmount = 1f;
        return ref item;
    }

    public void Sort() => Array.Sort(_keys, _sorted, 0, Count);

    /// <summary>Layer and order are clamped to 16 bits each; the submission index keeps equal keys in order.</summary>
    private static ulong SortKey(int layer, int order, int index)
    {
        var l = (ulong)(Math.Clamp(layer, short.MinValue, short.MaxValue) - short.MinValue);
        var o = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue);
        return (l << 48) | (o << 32) | (uint)index;
    }

    private void Grow()
    {
        var size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _sorted, size);
    }
}
