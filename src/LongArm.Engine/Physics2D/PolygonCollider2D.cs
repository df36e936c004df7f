using System.Numerics;
using LongArm.Engine.Logging;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// A solid polygon made of one or more closed outlines (local space, shifted by
/// <see cref="Collider2D.Offset"/>): <see cref="Points"/> and each entry of <see cref="Paths"/>. Each outline
/// may wind either way; a concave outline is cut into convex pieces when the points change (never per query),
/// and an outline without area or with crossing edges is left out with a warning in the log.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>One outline (three or more points), or empty when <see cref="Paths"/> holds them all.</summary>
    public Vector2[] Points = [];

    /// <summary>Further outlines; the collider is the union of all of them.</summary>
    public Vector2[][] Paths = [];

    private readonly List<Vector2[]> _builtOutlines = new();
    private readonly List<Vector2[]> _localParts = new();
    private Vector2 _builtOffset;

    private protected override bool CaptureShapeInputs()
    {
        var outlinesChanged = !SameOutlines();
        if (!outlinesChanged && Offset == _builtOffset) return false;
        _builtOffset = Offset;
        if (outlinesChanged) Decompose();
        return true;
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, WorldShape shape)
    {
        if (_localParts.Count == 0)
        {
            shape.SetEmpty();
            return;
        }
        shape.BeginParts();
        for (var i = 0; i < _localParts.Count; i++) shape.AddPart(_localParts[i], localToWorld, _builtOffset);
    }

    private bool SameOutlines()
    {
        var index = 0;
        if (Points is { Length: > 0 } && !Matches(index++, Points)) return false;
        if (Paths is not null)
        {
            for (var i = 0; i < Paths.Length; i++)
                if (Paths[i] is { Length: > 0 } path && !Matches(index++, path)) return false;
        }
        return index == _builtOutlines.Count;
    }

    private bool Matches(int index, Vector2[] outline) =>
        index < _builtOutlines.Count && outline.AsSpan().SequenceEqual(_builtOutlines[index]);

    private void Decompose()
    {
        _builtOutlines.Clear();
        _localParts.Clear();
        if (Points is { Length: > 0 }) AddOutline(Points, "Points");
        if (Paths is null) return;
        for (var i = 0; i < Paths.Length; i++)
            if (Paths[i] is { Length: > 0 } path) AddOutline(path, $"Paths[{i}]");
    }

    private void AddOutline(Vector2[] outline, string where)
    {
        _builtOutlines.Add((Vector2[])outline.Clone());
        if (!ConvexDecomposition.Decompose(outline, _localParts))
            Log.Warning($"PolygonCollider2D on '{SceneObject.Name}': {where} ({outline.Length} points) has no area or crossing edges; left out of the shape.");
    }
}
