using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Animation;

/// <summary>
/// Plays <see cref="AnimationClip"/>s on the bones below its object, by clip name, in scaled time.
/// <para>Once per frame, in Update: the playing clip advances by the frame time × <see cref="speed"/>; the
/// clip's marks passed on the way call their methods, each exactly once per pass even when one frame jumps
/// over several (a looping clip starts its marks again at every new pass); a set trigger that the clip leads
/// on from switches clips; a finished one-shot clip hands over to its <c>next</c> clip; then every bone any
/// listed clip moves takes its pose: the clip's keys where it has them, the rest pose where it has none, so
/// nothing is left over from an earlier clip. While a cross-fade runs, the pose blends from the one the
/// figure had when the fade began.</para>
/// <para>Binding happens once, on first use: bones are found by name below this object, and each mark's
/// method is looked up on the components of this object and bound to a delegate, so a mark costs a call and
/// nothing else. After changing <see cref="clips"/> or the bones, call <see cref="Rebind"/>.</para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>At most this many passes of a looping clip run in one frame; a longer stall skips the rest.</summary>
    private const int MaxPassesPerFrame = 32;

    private const int MaxTriggers = 8;

    /// <summary>Every clip this figure can play, including those reached only through triggers and next clips.</summary>
    public AnimationClip?[] clips = [];

    /// <summary>Played from the first frame when set and nothing was played before.</summary>
    public string defaultClip = "";

    /// <summary>How fast the clips run: 1 is as authored.</summary>
    public float speed = 1f;

    private readonly string?[] _triggers = new string?[MaxTriggers];
    private int _triggerCount;

    private bool _bound;
    private Transform[] _bones = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restPosition = [];
    private Vector3[] _restScale = [];
    private BoneChannelMask[] _moved = [];
    private int[][] _curveBones = [];
    private Action?[][] _eventCalls = [];
    private int[][] _transitionTargets = [];
    private int[] _nextClips = [];

    private float[] _angle = [];
    private Vector2[] _position = [];
    private Vector2[] _scale = [];
    private float[] _fromAngle = [];
    private Vector2[] _fromPosition = [];
    private Vector2[] _fromScale = [];

    private int _current = -1;
    private float _time;
    private int _eventCursor;
    private bool _finished;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _playCount;

    /// <summary>The clip playing (or holding its end), or null before the first play.</summary>
    public AnimationClip? CurrentClip => _current >= 0 ? clips[_current] : null;

    /// <summary>Seconds into the current pass of the playing clip; while a mark's method runs, the mark's time.</summary>
    public float ClipTime => _time;

    /// <summary>True once a one-shot clip has reached its end and holds its last pose.</summary>
    public bool IsFinished => _finished;

    /// <summary>True while a cross-fade blends from an earlier pose.</summary>
    public bool IsFading => _fadeDuration > 0f;

    /// <summary>Whether the clip called <paramref name="clip"/> is the one playing.</summary>
    public bool IsPlaying(string clip) => CurrentClip is { } current && current.Name == clip;

    /// <summary>Whether <paramref name="trigger"/> is set and not yet used.</summary>
    public bool IsTriggerSet(string trigger) => IndexOfTrigger(trigger) >= 0;

    /// <summary>Plays <paramref name="clip"/> from its start, at once. False (logged) when no listed clip has that name.</summary>
    public bool Play(string clip) => CrossFade(clip, 0f);

    /// <summary>
    /// Plays <paramref name="clip"/> from its start, blending over <paramref name="duration"/> seconds from the
    /// pose the figure has now. Playing the clip that plays already starts it again. Set triggers are cleared,
    /// so a trigger set right after this call is the one the new clip sees.
    /// </summary>
    public bool CrossFade(string clip, float duration)
    {
        EnsureBound();
        var index = IndexOfClip(clip);
        if (index < 0)
        {
            Log.Warning($"Animator on '{Name}' has no clip '{clip}'.");
            return false;
        }
        Begin(index, duration);
        return true;
    }

    /// <summary>Sets <paramref name="trigger"/>; the playing clip's transition that names it uses it up (at its exit time, if it has one).</summary>
    public void SetTrigger(string trigger)
    {
        if (IndexOfTrigger(trigger) >= 0) return;
        if (_triggerCount == MaxTriggers)
        {
            Log.Warning($"Animator on '{Name}': more than {MaxTriggers} triggers set at once; '{_triggers[0]}' is dropped.");
            RemoveTriggerAt(0);
        }
        _triggers[_triggerCount++] = trigger;
    }

    public void ResetTrigger(string trigger)
    {
        var index = IndexOfTrigger(trigger);
        if (index >= 0) RemoveTriggerAt(index);
    }

    /// <summary>Puts the bones back in their rest pose and binds again: for new clips or new bones. The playing clip starts over.</summary>
    public void Rebind()
    {
        var playing = CurrentClip?.Name;
        if (_bound)
        {
            for (var i = 0; i < _bones.Length; i++)
            {
                if (!_bones[i].IsAlive()) continue;
                _bones[i].LocalRotation = _restRotation[i];
                _bones[i].LocalPosition = _restPosition[i];
                _bones[i].LocalScale = _restScale[i];
            }
        }
        _bound = false;
        _current = -1;
        EnsureBound();
        if (playing is not null) Play(playing);
    }

    protected internal override void Start()
    {
        if (_current < 0 && defaultClip.Length > 0) Play(defaultClip);
    }

    protected internal override void Update()
    {
        if (_current < 0) return;
        var dt = GameTime.DeltaTime * speed;
        if (dt > 0f) Advance(dt);
        ApplyPose();
    }

    private void Begin(int index, float fade)
    {
        if (_current >= 0 && fade > 0f)
        {
            Array.Copy(_angle, _fromAngle, _angle.Length);
            Array.Copy(_position, _fromPosition, _position.Length);
            Array.Copy(_scale, _fromScale, _scale.Length);
            _fadeDuration = fade;
        }
        else _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _current = index;
        _time = 0f;
        _eventCursor = 0;
        _finished = false;
        _triggerCount = 0;
        Array.Clear(_triggers);
        _playCount++;
    }

    private void Advance(float dt)
    {
        var clip = clips[_current]!;
        var playCount = _playCount;
        if (_fadeDuration > 0f)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) _fadeDuration = 0f;
        }

        if (!_finished)
        {
            var time = _time + dt;
            for (var pass = 0; ; pass++)
            {
                if (!FireEventsUpTo(clip, Math.Min(time, clip.Length), playCount)) return;
                if (time < clip.Length)
                {
                    _time = time;
                    break;
                }
                if (!clip.Loop)
                {
                    _time = clip.Length;
                    _finished = true;
                    break;
                }
                time -= clip.Length;
                _eventCursor = 0;
                if (pass == MaxPassesPerFrame) time %= clip.Length;
            }
        }

        if (FollowTransition(clip)) return;
        var next = _nextClips[_current];
        if (_finished && next >= 0) Begin(next, clip.NextFade);
    }

    /// <summary>Calls the marks up to <paramref name="time"/> not yet called in this pass; false when one of them played another clip.</summary>
    private bool FireEventsUpTo(AnimationClip clip, float time, int playCount)
    {
        var events = clip.Events;
        var calls = _eventCalls[_current];
        while (_eventCursor < events.Length && events[_eventCursor].Time <= time)
        {
            var mark = _eventCursor++;
            var call = calls[mark];
            if (call is null) continue;
            _time = events[mark].Time;
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error($"Animator on '{Name}': the event '{events[mark].Function}' of clip '{clip.Name}' failed: {e.Message}");
            }
            if (_playCount != playCount) return false;
        }
        return true;
    }

    private bool FollowTransition(AnimationClip clip)
    {
        if (_triggerCount == 0) return false;
        var transitions = clip.Transitions;
        var targets = _transitionTargets[_current];
        for (var i = 0; i < transitions.Length; i++)
        {
            ref readonly var transition = ref transitions[i];
            if (targets[i] < 0 || (transition.ExitTime >= 0f && !_finished && _time < transition.ExitTime)) continue;
            var trigger = IndexOfTrigger(transition.Trigger);
            if (trigger < 0) continue;
            RemoveTriggerAt(trigger);
            Begin(targets[i], transition.Fade);
            return true;
        }
        return false;
    }

    private void ApplyPose()
    {
        for (var b = 0; b < _bones.Length; b++)
        {
            _angle[b] = 0f;
            _position[b] = new Vector2(_restPosition[b].X, _restPosition[b].Y);
            _scale[b] = new Vector2(_restScale[b].X, _restScale[b].Y);
        }

        var clip = clips[_current]!;
        var curves = clip.Curves;
        var bones = _curveBones[_current];
        for (var c = 0; c < curves.Length; c++)
        {
            var b = bones[c];
            if (b < 0) continue;
            var value = curves[c].Evaluate(_time);
            switch (curves[c].Channel)
            {
                case BoneChannel.Rotation:
                    _angle[b] = value.X;
                    break;
                case BoneChannel.Position:
                    _position[b] += value;
                    break;
                default:
                    _scale[b] = value;
                    break;
            }
        }

        var blend = _fadeDuration > 0f ? EaseCurves.Evaluate(Ease.InOutSine, _fadeElapsed / _fadeDuration) : 1f;
        for (var b = 0; b < _bones.Length; b++)
        {
            if (blend < 1f)
            {
                _angle[b] = _fromAngle[b] + (_angle[b] - _fromAngle[b]) * blend;
                _position[b] = Vector2.Lerp(_fromPosition[b], _position[b], blend);
                _scale[b] = Vector2.Lerp(_fromScale[b], _scale[b], blend);
            }
            var bone = _bones[b];
            var moved = _moved[b];
            if ((moved & BoneChannelMask.Rotation) != 0)
                bone.LocalRotation = _restRotation[b] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle[b] * (MathF.PI / 180f));
            if ((moved & BoneChannelMask.Position) != 0)
                bone.LocalPosition = new Vector3(_position[b], _restPosition[b].Z);
            if ((moved & BoneChannelMask.Scale) != 0)
                bone.LocalScale = new Vector3(_scale[b], _restScale[b].Z);
        }
    }

    private int IndexOfClip(string name)
    {
        for (var i = 0; i < clips.Length; i++)
            if (clips[i] is { } clip && string.Equals(clip.Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int IndexOfTrigger(string trigger)
    {
        for (var i = 0; i < _triggerCount; i++)
            if (string.Equals(_triggers[i], trigger, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void RemoveTriggerAt(int index)
    {
        for (var i = index; i < _triggerCount - 1; i++) _triggers[i] = _triggers[i + 1];
        _triggers[--_triggerCount] = null;
    }

    /// <summary>Finds the bones, captures their rest pose, resolves clip names and binds each mark to its method.</summary>
    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        var scratch = _spareBinding ?? new BindingScratch();
        _spareBinding = null;
        try
        {
            Bind(scratch.Bones, scratch.Moved, scratch.Methods, scratch.ByName);
        }
        finally
        {
            scratch.Clear();
            _spareBinding = scratch;
        }
    }

    /// <summary>The lists and maps of one binding, kept for the next: every copy of a figure binds its animator at its first frame.</summary>
    private sealed class BindingScratch
    {
        public readonly List<Transform> Bones = new();
        public readonly List<BoneChannelMask> Moved = new();
        public readonly Dictionary<string, Action?> Methods = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Transform> ByName = new(StringComparer.Ordinal);

        public void Clear()
        {
            Bones.Clear();
            Moved.Clear();
            Methods.Clear();
            ByName.Clear();
        }
    }

    [ThreadStatic]
    private static BindingScratch? _spareBinding;

    private void Bind(List<Transform> bones, List<BoneChannelMask> moved, Dictionary<string, Action?> methods, Dictionary<string, Transform> byName)
    {
        _curveBones = new int[clips.Length][];
        _eventCalls = new Action?[clips.Length][];
        _transitionTargets = new int[clips.Length][];
        _nextClips = new int[clips.Length];
        CollectBones(Transform, byName);

        for (var c = 0; c < clips.Length; c++)
        {
            var clip = clips[c];
            if (clip is null)
            {
                _curveBones[c] = [];
                _eventCalls[c] = [];
                _transitionTargets[c] = [];
                _nextClips[c] = -1;
                continue;
            }
            _curveBones[c] = BindCurves(clip, byName, bones, moved);
            _eventCalls[c] = BindEvents(clip, methods);
            _transitionTargets[c] = new int[clip.Transitions.Length];
            for (var t = 0; t < clip.Transitions.Length; t++) _transitionTargets[c][t] = ResolveClip(clip.Transitions[t].To, clip);
            _nextClips[c] = clip.Next is null ? -1 : ResolveClip(clip.Next, clip);
        }

        _bones = bones.ToArray();
        _moved = moved.ToArray();
        var count = _bones.Length;
        _restRotation = new Quaternion[count];
        _restPosition = new Vector3[count];
        _restScale = new Vector3[count];
        _angle = new float[count];
        _position = new Vector2[count];
        _scale = new Vector2[count];
        _fromAngle = new float[count];
        _fromPosition = new Vector2[count];
        _fromScale = new Vector2[count];
        for (var b = 0; b < count; b++)
        {
            _restRotation[b] = _bones[b].LocalRotation;
            _restPosition[b] = _bones[b].LocalPosition;
            _restScale[b] = _bones[b].LocalScale;
            _position[b] = new Vector2(_restPosition[b].X, _restPosition[b].Y);
            _scale[b] = new Vector2(_restScale[b].X, _restScale[b].Y);
        }
    }

    private int[] BindCurves(AnimationClip clip, Dictionary<string, Transform> byName, List<Transform> bones, List<BoneChannelMask> moved)
    {
        var indexes = new int[clip.Curves.Length];
        for (var i = 0; i < clip.Curves.Length; i++)
        {
            var curve = clip.Curves[i];
            if (!byName.TryGetValue(curve.Bone, out var bone))
            {
                Log.Warning($"Animator on '{Name}': clip '{clip.Name}' moves a bone '{curve.Bone}' that is not below it.");
                indexes[i] = -1;
                continue;
            }
            var index = bones.IndexOf(bone);
            if (index < 0)
            {
                index = bones.Count;
                bones.Add(bone);
                moved.Add(0);
            }
            moved[index] |= curve.Channel switch
            {
                BoneChannel.Rotation => BoneChannelMask.Rotation,
                BoneChannel.Position => BoneChannelMask.Position,
                _ => BoneChannelMask.Scale,
            };
            indexes[i] = index;
        }
        return indexes;
    }

    private Action?[] BindEvents(AnimationClip clip, Dictionary<string, Action?> methods)
    {
        var calls = new Action?[clip.Events.Length];
        for (var i = 0; i < clip.Events.Length; i++)
        {
            var function = clip.Events[i].Function;
            if (!methods.TryGetValue(function, out var call))
            {
                call = FindReceiver(function);
                methods[function] = call;
                if (call is null) Log.Warning($"Animator on '{Name}': no component of it has a method {function}() for the event of clip '{clip.Name}'.");
            }
            calls[i] = call;
        }
        return calls;
    }

    /// <summary>The first parameterless method called <paramref name="function"/> on this object's components, in their order.</summary>
    private Action? FindReceiver(string function)
    {
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            var component = SceneObject.GetComponentAt(i);
            var method = MarkReceivers.GetOrAdd((component.GetType(), function), FindMarkMethod);
            if (method is not null) return method.CreateDelegate<Action>(component);
        }
        return null;
    }

    /// <summary>Each component class's method for each mark name (null: none), looked up once rather than on every copy.</summary>
    private static readonly ConcurrentDictionary<(Type Type, string Function), MethodInfo?> MarkReceivers = new();

    /// <summary>The parameterless void method called <c>Function</c> declared on the class or its bases below <see cref="Component"/>, the most derived first.</summary>
    private static MethodInfo? FindMarkMethod((Type Type, string Function) key)
    {
        for (var type = key.Type; type is not null && type != typeof(Component); type = type.BaseType)
        {
            var method = type.GetMethod(key.Function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void)) return method;
        }
        return null;
    }

    private int ResolveClip(string name, AnimationClip from)
    {
        var index = IndexOfClip(name);
        if (index < 0) Log.Warning($"Animator on '{Name}': clip '{from.Name}' leads to a clip '{name}' it does not list.");
        return index;
    }

    /// <summary>Every object below <paramref name="root"/> by name, hidden ones included; of equal names the first in depth-first order wins.</summary>
    private static void CollectBones(Transform root, Dictionary<string, Transform> byName)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            byName.TryAdd(child.Name, child);
            CollectBones(child, byName);
        }
    }

    [Flags]
    private enum BoneChannelMask : byte
    {
        Rotation = 1,
        Position = 2,
        Scale = 4,
    }
}
