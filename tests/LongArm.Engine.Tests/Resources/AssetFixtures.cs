using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tests.Resources;

public enum Mood { Calm, Angry }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2 }

/// <summary>Plain data with a default that a partial asset value must keep.</summary>
public sealed class Stride
{
    public float length;
    public int steps = 7;
    public List<int> marks = new();
}

public struct Limits
{
    public float min;
    public float max;
}

/// <summary>One authored field of every kind the asset format knows.</summary>
public sealed class KindsHolder : Component
{
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double precise;
    public bool flag;
    public string? label = "default";
    public int? maybe = 5;
    public Mood mood;
    public Sides sides;
    public Vector2 offset;
    public Vector3 point;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color tintFromNumbers;
    public int[] numbers = [];
    public List<string> names = new();
    public Stride stride = new();
    public Limits limits;
    [SerializeField] private float _hidden = 0f; // set only by assets

    public float Hidden => _hidden;
}

public interface IMarker;

public sealed class MarkerPiece : Component, IMarker;

/// <summary>Plain data holding a reference, to show references are found inside data too.</summary>
public sealed class Wiring
{
    public Transform? end;
}

/// <summary>References of every shape: to objects, transforms, components, interfaces, lists, arrays and assets.</summary>
public sealed class LinkHolder : Component
{
    public SceneObject? target;
    public Transform? targetTransform;
    public LineRenderer? line;
    public LinkHolder? other;
    public IMarker? marker;
    public List<Transform> path = new();
    public Transform[] points = [];
    public Wiring wiring = new();
    public SceneObject? prefab;
    public LineRenderer? prefabLine;
}

/// <summary>Counts awakenings, so tests can tell live copies from templates.</summary>
public sealed class SceneProbe : Component
{
    public int awakeCount;
    public SceneProbe? partner;

    protected internal override void Awake() => awakeCount++;
}

/// <summary>Two components with the same short name, so only their full names tell them apart.</summary>
public static class LeftSide
{
    public sealed class Twin : Component;
}

public static class RightSide
{
    public sealed class Twin : Component;
}
