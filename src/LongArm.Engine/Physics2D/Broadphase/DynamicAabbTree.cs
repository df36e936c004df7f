using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D.Broadphase;

/// <summary>
/// The broadphase: a balanced binary tree of boxes. Every leaf holds one owner under a box widened by a
/// margin, so an owner that moves a little keeps its leaf; one that leaves its box is taken out and put back
/// where it adds least to the tree's total perimeter, and the path to the root is rebalanced by rotations.
/// Queries walk the tree with a kept stack: they allocate nothing, and so a visitor must not start another
/// query of the same tree (the visitors are the collision module's own and only do geometry).
/// </summary>
internal sealed class DynamicAabbTree<T> where T : class
{
    private const int Null = -1;

    private readonly float _margin;
    private Node[] _nodes;
    private int _root = Null;
    private int _freeList;
    private int[] _stack = new int[64];
    private float[] _stackEntry = new float[64];

    public DynamicAabbTree(float margin, int capacity = 64)
    {
        _margin = margin;
        _nodes = new Node[capacity];
        LinkFreeNodes(0);
    }

    public int ProxyCount { get; private set; }

    /// <summary>Height of the tree (a single leaf is 0; empty is -1).</summary>
    public int Height => _root == Null ? -1 : _nodes[_root].Height;

    public int CreateProxy(in Bounds2D bounds, T owner)
    {
        var id = AllocateNode();
        _nodes[id].Box = bounds.Expanded(_margin);
        _nodes[id].Owner = owner;
        _nodes[id].Height = 0;
        InsertLeaf(id);
        ProxyCount++;
        return id;
    }

    public void DestroyProxy(int id)
    {
        RemoveLeaf(id);
        FreeNode(id);
        ProxyCount--;
    }

    /// <summary>Gives the proxy its owner's new bounds. Returns true when the leaf had to move in the tree.</summary>
    public bool MoveProxy(int id, in Bounds2D bounds)
    {
        if (_nodes[id].Box.Contains(bounds)) return false;
        RemoveLeaf(id);
        _nodes[id].Box = bounds.Expanded(_margin);
        InsertLeaf(id);
        return true;
    }

    public Bounds2D FatBounds(int id) => _nodes[id].Box;

    public void Clear()
    {
        Array.Clear(_nodes);
        _root = Null;
        ProxyCount = 0;
        LinkFreeNodes(0);
    }

    public void Query<TVisitor>(in Bounds2D box, ref TVisitor visitor) where TVisitor : struct, ITreeQueryVisitor<T>
    {
        if (_root == Null) return;
        var count = 0;
        _stack[count++] = _root;
        while (count > 0)
        {
            var id = _stack[--count];
            ref var node = ref _nodes[id];
            if (!node.Box.Overlaps(box)) continue;
            if (node.IsLeaf)
            {
                if (!visitor.Visit(node.Owner!)) return;
                continue;
            }
            EnsureStack(count + 2);
            _stack[count++] = node.Child1;
            _stack[count++] = node.Child2;
        }
    }

    /// <summary>
    /// Visits the leaves the ray reaches, nearer boxes first, and shortens the ray to whatever the visitor
    /// reports, so boxes beyond the best hit so far are never opened.
    /// </summary>
    public void Raycast<TVisitor>(in Ray2D ray, ref TVisitor visitor) where TVisitor : struct, ITreeRayVisitor<T>
    {
        if (_root == Null) return;
        var maxDistance = ray.MaxDistance;
        var origin = ray.Origin;
        var inverse = ray.InverseDirection;
        var rootEntry = _nodes[_root].Box.RayEntry(origin, inverse, maxDistance);
        if (rootEntry < 0f) return;

        var count = 0;
        _stack[count] = _root;
        _stackEntry[count++] = rootEntry;
        while (count > 0)
        {
            count--;
            if (_stackEntry[count] > maxDistance) continue;
            ref var node = ref _nodes[_stack[count]];
            if (node.IsLeaf)
            {
                var length = visitor.Visit(node.Owner!, ray.WithMaxDistance(maxDistance));
                if (length < 0f) return;
                if (length < maxDistance) maxDistance = length;
                continue;
            }

            var entry1 = _nodes[node.Child1].Box.RayEntry(origin, inverse, maxDistance);
            var entry2 = _nodes[node.Child2].Box.RayEntry(origin, inverse, maxDistance);
            EnsureStack(count + 2);
            // The nearer child goes on top of the stack so that its hits shorten the ray first.
            if (entry1 >= 0f && entry2 >= 0f)
            {
                var nearFirst = entry1 <= entry2;
                Push(ref count, nearFirst ? node.Child2 : node.Child1, nearFirst ? entry2 : entry1);
                Push(ref count, nearFirst ? node.Child1 : node.Child2, nearFirst ? entry1 : entry2);
            }
            else if (entry1 >= 0f)
            {
                Push(ref count, node.Child1, entry1);
            }
            else if (entry2 >= 0f)
            {
                Push(ref count, node.Child2, entry2);
            }
        }
    }

    private void Push(ref int count, int id, float entry)
    {
        _stack[count] = id;
        _stackEntry[count++] = entry;
    }

    private void EnsureStack(int size)
    {
        if (size <= _stack.Length) return;
        Array.Resize(ref _stack, _stack.Length * 2);
        Array.Resize(ref _stackEntry, _stackEntry.Length * 2);
    }

    private int AllocateNode()
    {
        if (_freeList == Null)
        {
            var oldLength = _nodes.Length;
            Array.Resize(ref _nodes, oldLength * 2);
            LinkFreeNodes(oldLength);
        }
        var id = _freeList;
        _freeList = _nodes[id].Parent;
        _nodes[id].Parent = Null;
        _nodes[id].Child1 = Null;
        _nodes[id].Child2 = Null;
        _nodes[id].Height = 0;
        _nodes[id].Owner = null;
        return id;
    }

    private void FreeNode(int id)
    {
        _nodes[id].Owner = null;
        _nodes[id].Height = -1;
        _nodes[id].Parent = _freeList;
        _freeList = id;
    }

    private void LinkFreeNodes(int from)
    {
        for (var i = from; i < _nodes.Length; i++)
        {
            _nodes[i].Parent = i + 1 < _nodes.Length ? i + 1 : Null;
            _nodes[i].Height = -1;
        }
        _freeList = from;
    }

    /// <summary>
    /// Walks down to the node beside which the leaf costs least (the growth of the perimeters it causes),
    /// gives both a new parent, then refits and rebalances the way back up.
    /// </summary>
    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            var child1 = _nodes[index].Child1;
            var child2 = _nodes[index].Child2;
            var area = _nodes[index].Box.HalfPerimeter;
            var combinedArea = Bounds2D.Union(_nodes[index].Box, leafBox).HalfPerimeter;
            var cost = 2f * combinedArea;
            var inheritedCost = 2f * (combinedArea - area);
            var cost1 = DescendCost(child1, leafBox) + inheritedCost;
            var cost2 = DescendCost(child2, leafBox) + inheritedCost;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? child1 : child2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = AllocateNode();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Box = Bounds2D.Union(leafBox, _nodes[sibling].Box);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        ReplaceChild(oldParent, sibling, newParent);

        RefitUpwards(newParent);
    }

    private float DescendCost(int child, in Bounds2D leafBox)
    {
        var union = Bounds2D.Union(leafBox, _nodes[child].Box).HalfPerimeter;
        return _nodes[child].IsLeaf ? union : union - _nodes[child].Box.HalfPerimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        _nodes[sibling].Parent = grandParent;
        ReplaceChild(grandParent, parent, sibling);
        FreeNode(parent);
        _nodes[leaf].Parent = Null;
        if (grandParent != Null) RefitUpwards(grandParent);
    }

    /// <summary>Puts <paramref name="newChild"/> where <paramref name="oldChild"/> hung under <paramref name="parent"/> (or at the root).</summary>
    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
        {
            _root = newChild;
            return;
        }
        if (_nodes[parent].Child1 == oldChild) _nodes[parent].Child1 = newChild;
        else _nodes[parent].Child2 = newChild;
    }

    private void RefitUpwards(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            var child1 = _nodes[index].Child1;
            var child2 = _nodes[index].Child2;
            _nodes[index].Height = 1 + Math.Max(_nodes[child1].Height, _nodes[child2].Height);
            _nodes[index].Box = Bounds2D.Union(_nodes[child1].Box, _nodes[child2].Box);
            index = _nodes[index].Parent;
        }
    }

    /// <summary>
    /// When one child of <paramref name="a"/> is more than one level taller than the other, lifts the taller
    /// child into a's place and hangs a below it. Returns the node now at a's place.
    /// </summary>
    private int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        var b = _nodes[a].Child1;
        var c = _nodes[a].Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, keptChildIsFirst: true);
        if (balance < -1) return Rotate(a, b, keptChildIsFirst: false);
        return a;
    }

    /// <summary>
    /// Lifts <paramref name="up"/> (a child of <paramref name="a"/>) into a's place. Of up's two children the
    /// taller stays under up; the shorter takes up's old slot under a.
    /// </summary>
    private int Rotate(int a, int up, bool keptChildIsFirst)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;
        var kept = keptChildIsFirst ? _nodes[a].Child1 : _nodes[a].Child2;

        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        ReplaceChild(_nodes[up].Parent, a, up);

        var (taller, shorter) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        _nodes[up].Child2 = taller;
        if (keptChildIsFirst) _nodes[a].Child2 = shorter;
        else _nodes[a].Child1 = shorter;
        _nodes[shorter].Parent = a;

        _nodes[a].Box = Bounds2D.Union(_nodes[kept].Box, _nodes[shorter].Box);
        _nodes[a].Height = 1 + Math.Max(_nodes[kept].Height, _nodes[shorter].Height);
        _nodes[up].Box = Bounds2D.Union(_nodes[a].Box, _nodes[taller].Box);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[taller].Height);
        return up;
    }

    /// <summary>Debug check for tests: parent links, heights and boxes agree everywhere.</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_nodes[_root].Parent != Null) throw new InvalidOperationException("Root has a parent.");
        ValidateNode(_root);
    }

    private int ValidateNode(int id)
    {
        ref var node = ref _nodes[id];
        if (node.IsLeaf)
        {
            if (node.Height != 0) throw new InvalidOperationException($"Leaf {id} has height {node.Height}.");
            return 1;
        }
        if (_nodes[node.Child1].Parent != id || _nodes[node.Child2].Parent != id)
            throw new InvalidOperationException($"Children of {id} do not point back to it.");
        var height = 1 + Math.Max(_nodes[node.Child1].Height, _nodes[node.Child2].Height);
        if (node.Height != height) throw new InvalidOperationException($"Node {id} has height {node.Height}, expected {height}.");
        if (Math.Abs(_nodes[node.Child1].Height - _nodes[node.Child2].Height) > 1)
            throw new InvalidOperationException($"Node {id} is out of balance.");
        if (!node.Box.Contains(_nodes[node.Child1].Box) || !node.Box.Contains(_nodes[node.Child2].Box))
            throw new InvalidOperationException($"Node {id} does not enclose its children.");
        return ValidateNode(node.Child1) + ValidateNode(node.Child2);
    }

    private struct Node
    {
        public Bounds2D Box;
        public T? Owner;
        /// <summary>The parent; for a free node, the next free node.</summary>
        public int Parent;
        public int Child1;
        public int Child2;
        /// <summary>0 for a leaf, -1 for a free node.</summary>
        public int Height;

        public readonly bool IsLeaf => Child1 == Null;
    }
}
