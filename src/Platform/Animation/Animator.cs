using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under <see cref="SkeletonRoot"/>: per layer one state at a
/// time, crossfading when a transition fires, with float and bool parameters. Evaluated once a frame after the
/// frame ticks and sequences, before constraint rigs and late ticks. Every bone a clip of the controller keys is
/// written every frame (its rest pose where the playing clip does not key it), so constraints start from a clean pose.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private readonly Dictionary<string, int> _parameterIndex = new();
    private LayerPlayback[] _layers = [];

    // Bound pose: one slot per animated bone.
    private Transform[] _bones = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private readonly Dictionary<AnimationClip, int[]> _trackSlots = new();
    private Quaternion[] _poseRotations = [], _layerRotations = [], _fromRotations = [];
    private Vector3[] _posePositions = [], _layerPositions = [], _fromPositions = [];
    private bool _bound;
    private SceneObject? _skeletonRoot;
    private Skeleton? _skeleton;

    /// <summary>The object whose subtree holds the bones; this component's own object when null.</summary>
    public SceneObject? SkeletonRoot
    {
        get => _skeletonRoot;
        set
        {
            _skeletonRoot = value;
            _skeleton = null;
            _bound = false;
        }
    }

    /// <summary>The bones this animator plays, with the rest pose they had when it first played.</summary>
    public Skeleton Skeleton => _skeleton ??= new Skeleton(_skeletonRoot ?? SceneObject);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            _parameterIndex.Clear();
            _values = new float[value?.Parameters.Count ?? 0];
            _layers = new LayerPlayback[value?.Layers.Count ?? 0];
            if (value == null) return;
            for (int i = 0; i < value.Parameters.Count; i++)
            {
                _parameterIndex[value.Parameters[i].Name] = i;
                _values[i] = value.Parameters[i].DefaultValue;
            }
            for (int i = 0; i < _layers.Length; i++) _layers[i].Current = value.Layers[i].DefaultState;
        }
    }

    /// <summary>Multiplies every state's speed (0 freezes the pose).</summary>
    public float Speed { get; set; } = 1f;

    // --- parameters ---

    public void SetFloat(string name, float value)
    {
        if (TryIndex(name, out int i)) _values[i] = value;
    }

    public float GetFloat(string name) => TryIndex(name, out int i) ? _values[i] : 0f;

    public void SetBool(string name, bool value)
    {
        if (TryIndex(name, out int i)) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => TryIndex(name, out int i) && _values[i] != 0f;

    // --- states ---

    /// <summary>Switches <paramref name="layer"/> to the state at once, from its start, without a crossfade.</summary>
    public void Play(string stateName, int layer = 0)
    {
        var state = _controller != null && layer >= 0 && layer < _layers.Length ? _controller.Layers[layer].FindState(stateName) : null;
        if (state == null)
        {
            Log.Warning($"{this}: no state {stateName} on layer {layer}");
            return;
        }
        _layers[layer] = new LayerPlayback { Current = state };
    }

    /// <summary>The name of the state playing on the layer (the destination while crossfading), or null.</summary>
    public string? CurrentStateName(int layer = 0) => LayerAt(layer)?.Current?.Name;

    /// <summary>The name of the clip playing on the layer (the destination's while crossfading), or an empty text.</summary>
    public string CurrentClipName(int layer = 0) => LayerAt(layer)?.Current?.Clip.Name ?? "";

    /// <summary>Clip lengths the current state of the layer has played (1 = once through).</summary>
    public float NormalizedTime(int layer = 0) =>
        LayerAt(layer) is { Current: { } s } p ? p.Time / s.Clip.Length : 0f;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.Previous != null;

    // --- the engine's hooks ---

    protected internal override void OnEnable() => Engine.System<AnimationSystem>().Register(this);
    protected internal override void OnDisable() => Engine.System<AnimationSystem>().Unregister(this);

    /// <summary>Advances the states by <paramref name="dt"/> game seconds, fires transitions and writes the pose.</summary>
    internal void Evaluate(float dt)
    {
        if (_controller == null || _layers.Length == 0) return;
        if (!_bound) Bind();
        dt *= Speed;

        for (int i = 0; i < _bones.Length; i++)
        {
            _poseRotations[i] = _restRotations[i];
            _posePositions[i] = _restPositions[i];
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var p = ref _layers[l];
            Advance(ref p, _controller.Layers[l], dt);
            if (p.Current == null) continue;
            Array.Copy(_poseRotations, _layerRotations, _bones.Length);
            Array.Copy(_posePositions, _layerPositions, _bones.Length);
            Sample(p.Current.Clip, p.Time, _layerRotations, _layerPositions);
            if (p.Previous != null)
            {
                Array.Copy(_poseRotations, _fromRotations, _bones.Length);
                Array.Copy(_posePositions, _fromPositions, _bones.Length);
                Sample(p.Previous.Clip, p.PreviousTime, _fromRotations, _fromPositions);
                Mix(_fromRotations, _fromPositions, _layerRotations, _layerPositions, p.FadeElapsed / p.FadeDuration, _layerRotations, _layerPositions);
            }
            float weight = l == 0 ? 1f : _controller.Layers[l].Weight;
            Mix(_poseRotations, _posePositions, _layerRotations, _layerPositions, weight, _poseRotations, _posePositions);
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            _bones[i].LocalRotation = _poseRotations[i];
            _bones[i].LocalPosition = _posePositions[i];
        }
    }

    private void Advance(ref LayerPlayback p, AnimatorLayer layer, float dt)
    {
        if (p.Current == null) return;
        p.Time += dt * SpeedOf(p.Current);
        if (p.Previous != null)
        {
            p.PreviousTime += dt * SpeedOf(p.Previous);
            p.FadeElapsed += dt;
            if (p.FadeElapsed >= p.FadeDuration) p.Previous = null;
            // Transitions wait for a running crossfade to finish.
            return;
        }
        var next = FirstReady(layer.AnyStateTransitions, p, anyState: true) ?? FirstReady(p.Current.Transitions, p, anyState: false);
        if (next == null) return;
        if (next.Duration <= 0f)
        {
            p = new LayerPlayback { Current = next.Destination };
            return;
        }
        p = new LayerPlayback
        {
            Current = next.Destination,
            Previous = p.Current,
            PreviousTime = p.Time,
            FadeDuration = next.Duration,
        };
    }

    private AnimatorTransition? FirstReady(IReadOnlyList<AnimatorTransition> transitions, in LayerPlayback p, bool anyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (anyState && t.Destination == p.Current) continue;
            if (t.ExitTime is { } exit && p.Time / p.Current!.Clip.Length < exit) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = _parameterIndex.TryGetValue(c.Parameter, out int idx) ? _values[idx] : 0f;
            bool ok = c.Mode switch
            {
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.If => v != 0f,
                _ => v == 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float SpeedOf(AnimatorState s) => s.SpeedParameter == null ? s.Speed : s.Speed * GetFloat(s.SpeedParameter);

    private void Sample(AnimationClip clip, float elapsed, Quaternion[] rotations, Vector3[] positions)
    {
        float t = clip.LocalTime(elapsed);
        int[] slots = _trackSlots[clip];
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = slots[i];
            if (slot < 0) continue;
            var track = clip.Tracks[i];
            track.Sample(t, out rotations[slot], out var position);
            positions[slot] = track.Positions == null ? _restPositions[slot] : position;
        }
    }

    private void Mix(Quaternion[] ar, Vector3[] ap, Quaternion[] br, Vector3[] bp, float t, Quaternion[] outR, Vector3[] outP)
    {
        if (t >= 1f && ReferenceEquals(outR, br)) return;
        for (int i = 0; i < _bones.Length; i++)
        {
            outR[i] = Rotations.Lerp(ar[i], br[i], t);
            outP[i] = Vectors.Lerp(ap[i], bp[i], t);
        }
    }

    /// <summary>Resolves the controller's clips onto the skeleton: one slot per keyed bone, with its rest pose.</summary>
    private void Bind()
    {
        var skeleton = Skeleton;
        var slotOf = new Dictionary<int, int>();
        var bones = new List<int>();
        _trackSlots.Clear();
        foreach (var clip in _controller!.Clips())
        {
            var slots = new int[clip.Tracks.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                int bone = skeleton.IndexOf(clip.Tracks[i].Bone);
                if (bone < 0)
                {
                    slots[i] = -1;
                    continue;
                }
                if (!slotOf.TryGetValue(bone, out int slot))
                {
                    slot = bones.Count;
                    slotOf[bone] = slot;
                    bones.Add(bone);
                }
                slots[i] = slot;
            }
            _trackSlots[clip] = slots;
        }
        int n = bones.Count;
        _bones = new Transform[n];
        _restRotations = new Quaternion[n];
        _restPositions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _bones[i] = skeleton[bones[i]];
            _restRotations[i] = skeleton.RestRotation(bones[i]);
            _restPositions[i] = skeleton.RestPosition(bones[i]);
        }
        _poseRotations = new Quaternion[n]; _layerRotations = new Quaternion[n]; _fromRotations = new Quaternion[n];
        _posePositions = new Vector3[n]; _layerPositions = new Vector3[n]; _fromPositions = new Vector3[n];
        _bound = true;
    }

    private bool TryIndex(string name, out int index)
    {
        if (_parameterIndex.TryGetValue(name, out index)) return true;
        Log.Warning($"{this}: no animator parameter {name}");
        return false;
    }

    private LayerPlayback? LayerAt(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer] : null;

    /// <summary>What one layer plays: the current state and, while crossfading, the state it fades from.</summary>
    private struct LayerPlayback
    {
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Previous;
        public float PreviousTime;
        public float FadeElapsed;
        public float FadeDuration;
    }
}
