using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object, found by name. An update runs
/// <see cref="Tick"/>'s stages: transitions and time, pose, IK passes and goals, then clip events.
/// </summary>
public sealed class Animator : Component
{
    public const string c_headBone = "Head";
    public const string c_rightHandBone = "HandR";
    public const string c_leftHandBone = "HandL";
    public const float c_maxHeadYaw = 75f;

    private static readonly Dictionary<string, int> s_hashes = new(StringComparer.Ordinal);

    private AnimatorController? m_controller;
    [NonSerialized] private readonly Dictionary<int, int> m_parameterIndex = new();
    [NonSerialized] private AnimatorParameterType[] m_parameterTypes = [];
    [NonSerialized] private float[] m_values = [];
    [NonSerialized] private Transform[] m_bones = [];
    [NonSerialized] private Quaternion[] m_bindRotations = [];
    [NonSerialized] private Vector3[] m_bindPositions = [];
    [NonSerialized] private Quaternion[] m_poseRotations = [];
    [NonSerialized] private Vector3[] m_poseOffsets = [];
    [NonSerialized] private bool[] m_poseTouched = [];
    [NonSerialized] private readonly Dictionary<string, int> m_boneIndex = new(StringComparer.Ordinal);
    [NonSerialized] private LayerRuntime[] m_layers = [];
    [NonSerialized] private Action<AnimationEventMarker>? m_raise;
    [NonSerialized] private float m_raiseWeight;
    [NonSerialized] private int m_head = -1;
    [NonSerialized] private int m_rightHand = -1;
    [NonSerialized] private int m_leftHand = -1;
    [NonSerialized] private float m_lookAtWeight;
    [NonSerialized] private Vector3 m_lookAtPosition;
    [NonSerialized] private readonly float[] m_goalRotationWeights = new float[2];
    [NonSerialized] private readonly Quaternion[] m_goalRotations = [Quaternion.Identity, Quaternion.Identity];

    /// <summary>
    /// Raised for each clip event the playing states pass, after the frame's poses are applied, with the weight its
    /// clip had in the pose (0..1): the layer's weight times the state's share of a cross-fade. A state fading out
    /// still raises its events, at its fading weight.
    /// </summary>
    public event Action<Animator, AnimationEventMarker, float>? OnAnimationEvent;

    /// <summary>Raised once per layer with an IK pass, after the layers are blended and before the goals apply.</summary>
    public event Action<Animator, int>? OnAnimatorIK;

    /// <summary>Raised with (layer, state, entering) when a layer enters or leaves a state.</summary>
    public event Action<Animator, int, AnimatorState, bool>? OnStateChanged;

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            if (m_sceneBound)
            {
                Bind();
            }
        }
    }

    [NonSerialized] private bool m_sceneBound;

    /// <summary>Plays even when its model is off screen (the only mode here; kept for callers that set it).</summary>
    public bool AlwaysAnimate { get; set; }

    public int LayerCount => m_layers.Length;

    public int BoneCount => m_bones.Length;

    /// <summary>The id of a parameter or state name, the same for the same name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_hashes)
        {
            if (!s_hashes.TryGetValue(name, out var id))
            {
                id = s_hashes.Count + 1;
                s_hashes.Add(name, id);
            }

            return id;
        }
    }

    public Transform? FindBone(string name) => m_boneIndex.TryGetValue(name, out var i) ? m_bones[i] : null;

    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < m_layers.Length; i++)
        {
            if (m_layers[i].Layer.m_name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)m_layers.Length ? m_layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < (uint)m_layers.Length)
        {
            m_layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    /// <summary>The name of the state a layer is in, or null.</summary>
    public string? GetCurrentStateName(int layer) => (uint)layer < (uint)m_layers.Length ? m_layers[layer].Current?.m_name : null;

    public bool HasParameter(int id) => m_parameterIndex.ContainsKey(id);

    /// <summary>
    /// Switches <paramref name="layer"/> (the first layer that has it, when -1) at once to the state whose name hashes
    /// to <paramref name="stateId"/>, from <paramref name="normalizedTime"/> of its clip; false when no such state.
    /// </summary>
    public bool Play(int stateId, int layer = -1, float normalizedTime = 0f)
    {
        for (var l = 0; l < m_layers.Length; l++)
        {
            if (layer >= 0 && l != layer)
            {
                continue;
            }

            var runtime = m_layers[l];
            foreach (var state in runtime.Layer.m_states)
            {
                if (StringToHash(state.m_name) != stateId)
                {
                    continue;
                }

                if (runtime.Current is { } current)
                {
                    RaiseStateChanged(l, current, false);
                }

                var length = MainClip(state)?.m_length ?? 0f;
                runtime.Previous = null;
                runtime.Current = state;
                runtime.Elapsed = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) * length : 0f;
                runtime.EventsFrom = runtime.Elapsed;
                runtime.FadeElapsed = 0f;
                runtime.FadeDuration = 0f;
                RaiseStateChanged(l, state, true);
                return true;
            }
        }

        return false;
    }

    /// <summary>The length in seconds of the clip of <paramref name="layer"/>'s current state (0 when there is none).</summary>
    public float GetCurrentStateLength(int layer) =>
        (uint)layer < (uint)m_layers.Length && m_layers[layer].Current is { } state ? MainClip(state)?.m_length ?? 0f : 0f;

    /// <summary>The hashed name of <paramref name="layer"/>'s current state (0 when there is none).</summary>
    public int GetCurrentStateId(int layer) =>
        (uint)layer < (uint)m_layers.Length && m_layers[layer].Current is { } state ? StringToHash(state.m_name) : 0;

    public void SetFloat(int id, float value) => Set(id, float.IsFinite(value) ? value : 0f);

    public void SetInteger(int id, int value) => Set(id, value);

    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);

    public void SetTrigger(int id) => Set(id, 1f);

    public void ResetTrigger(int id) => Set(id, 0f);

    public float GetFloat(int id) => m_parameterIndex.TryGetValue(id, out var i) ? m_values[i] : 0f;

    public int GetInteger(int id) => (int)GetFloat(id);

    public bool GetBool(int id) => GetFloat(id) != 0f;

    public void SetLookAtWeight(float weight) => m_lookAtWeight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;

    public void SetLookAtPosition(Vector3 position) => m_lookAtPosition = position;

    public void SetIKRotationWeight(AnimatorIKGoal goal, float weight) =>
        m_goalRotationWeights[(int)goal] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;

    /// <summary>The world rotation the goal's bone takes, by its weight, after the layers.</summary>
    public void SetIKRotation(AnimatorIKGoal goal, Quaternion rotation) => m_goalRotations[(int)goal] = rotation;

    protected internal override void OnCreate() => m_raise = Raise;

    /// <summary>Binds at the first frame unless already bound (a model built in code binds at once, so parameters set before its first frame hold).</summary>
    protected internal override void OnStart()
    {
        if (!m_sceneBound)
        {
            Bind();
        }
    }

    protected internal override void OnUpdate() => Tick(EngineTime.DeltaTime);

    /// <summary>Rebinds the bones below the object and restarts every layer in its default state.</summary>
    public void Bind()
    {
        m_sceneBound = true;
        m_boneIndex.Clear();
        var bones = new List<Transform>();
        CollectBones(Transform, bones);
        m_bones = [.. bones];
        m_bindRotations = new Quaternion[m_bones.Length];
        m_bindPositions = new Vector3[m_bones.Length];
        m_poseRotations = new Quaternion[m_bones.Length];
        m_poseOffsets = new Vector3[m_bones.Length];
        m_poseTouched = new bool[m_bones.Length];
        for (var i = 0; i < m_bones.Length; i++)
        {
            m_bindRotations[i] = m_bones[i].LocalRotation;
            m_bindPositions[i] = m_bones[i].LocalPosition;
            m_boneIndex.TryAdd(m_bones[i].SceneObject.Name, i);
        }

        m_head = m_boneIndex.GetValueOrDefault(c_headBone, -1);
        m_rightHand = m_boneIndex.GetValueOrDefault(c_rightHandBone, -1);
        m_leftHand = m_boneIndex.GetValueOrDefault(c_leftHandBone, -1);
        BindController();
    }

    /// <summary>
    /// One animation update by <paramref name="deltaTime"/> seconds (zero re-applies the pose without moving time), in
    /// stages: <see cref="AdvanceLayers"/>, <see cref="ApplyPose"/>, <see cref="RunIKPasses"/>, <see cref="ApplyGoals"/>, then
    /// <see cref="RaiseClipEvents"/>.
    /// </summary>
    public void Tick(float deltaTime)
    {
        if (m_controller is null || m_layers.Length == 0)
        {
            return;
        }

        AdvanceLayers(float.IsFinite(deltaTime) ? MathF.Max(0f, deltaTime) : 0f);
        ApplyPose();
        RunIKPasses();
        ApplyGoals();
        RaiseClipEvents();
    }

    /// <summary>Each layer takes the transitions whose conditions hold, then moves its states' time.</summary>
    private void AdvanceLayers(float deltaTime)
    {
        for (var l = 0; l < m_layers.Length; l++)
        {
            EvaluateTransitions(l);
            Advance(m_layers[l], deltaTime);
        }
    }

    /// <summary>Blends the layers, each over the ones below by its weight, and writes the bones some clip moves.</summary>
    private void ApplyPose()
    {
        for (var b = 0; b < m_bones.Length; b++)
        {
            m_poseRotations[b] = Quaternion.Identity;
            m_poseOffsets[b] = Vector3.Zero;
            m_poseTouched[b] = false;
        }

        for (var l = 0; l < m_layers.Length; l++)
        {
            var weight = LayerWeight(l);
            if (weight > 0f)
            {
                SampleLayer(m_layers[l], weight);
            }
        }

        // Only bones some clip moves are written: other objects below (a held weapon, a dropped one) keep their own placement.
        for (var b = 0; b < m_bones.Length; b++)
        {
            if (!m_poseTouched[b])
            {
                continue;
            }

            m_bones[b].SetLocalPositionAndRotation(m_bindPositions[b] + m_poseOffsets[b], m_bindRotations[b] * m_poseRotations[b]);
        }
    }

    /// <summary>Raises <see cref="OnAnimatorIK"/> for each layer with an IK pass.</summary>
    private void RunIKPasses()
    {
        for (var l = 0; l < m_layers.Length; l++)
        {
            if (m_layers[l].Layer.m_ikPass)
            {
                OnAnimatorIK?.Invoke(this, l);
            }
        }
    }

    /// <summary>Raises the clip events each layer's states passed this update, last, so listeners see the final pose.</summary>
    private void RaiseClipEvents()
    {
        for (var l = 0; l < m_layers.Length; l++)
        {
            RaiseEvents(m_layers[l], LayerWeight(l));
        }
    }

    /// <summary>The base layer always counts in full; the others by their weight.</summary>
    private float LayerWeight(int layer) => layer == 0 ? 1f : m_layers[layer].Weight;

    private void BindController()
    {
        m_parameterIndex.Clear();
        if (m_controller is null)
        {
            m_layers = [];
            return;
        }

        var parameters = m_controller.m_parameters;
        m_parameterTypes = new AnimatorParameterType[parameters.Length];
        m_values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            m_parameterIndex[StringToHash(parameters[i].m_name)] = i;
            m_parameterTypes[i] = parameters[i].m_type;
            m_values[i] = parameters[i].m_default;
        }

        m_layers = new LayerRuntime[m_controller.m_layers.Length];
        for (var l = 0; l < m_layers.Length; l++)
        {
            var layer = m_controller.m_layers[l];
            var runtime = new LayerRuntime(layer);
            runtime.Weight = Math.Clamp(layer.m_weight, 0f, 1f);
            runtime.Current = FindState(layer, layer.m_defaultState) ?? (layer.m_states.Length > 0 ? layer.m_states[0] : null);
            m_layers[l] = runtime;
        }
    }

    private void Set(int id, float value)
    {
        if (m_parameterIndex.TryGetValue(id, out var i))
        {
            m_values[i] = value;
        }
    }

    private void EvaluateTransitions(int layerIndex)
    {
        var runtime = m_layers[layerIndex];
        if (runtime.Current is null)
        {
            return;
        }

        foreach (var transition in runtime.Layer.m_transitions)
        {
            var fromAny = transition.m_from == AnimatorTransition.c_anyState;
            if (!fromAny && transition.m_from != runtime.Current.m_name)
            {
                continue;
            }

            if (fromAny && transition.m_to == runtime.Current.m_name)
            {
                continue;
            }

            if (transition.m_exitTime >= 0f && NormalizedTime(runtime) < transition.m_exitTime)
            {
                continue;
            }

            if (!ConditionsHold(transition.m_conditions))
            {
                continue;
            }

            var target = FindState(runtime.Layer, transition.m_to);
            if (target is null)
            {
                continue;
            }

            ConsumeTriggers(transition.m_conditions);
            RaiseStateChanged(layerIndex, runtime.Current, false);
            runtime.Previous = runtime.Current;
            runtime.PreviousElapsed = runtime.Elapsed;
            runtime.Current = target;
            runtime.Elapsed = 0f;
            runtime.EventsFrom = 0f;
            runtime.FadeElapsed = 0f;
            runtime.FadeDuration = MathF.Max(0f, transition.m_duration);
            RaiseStateChanged(layerIndex, target, true);
            return;
        }
    }

    /// <summary>The state's behaviours hear it first, then the listeners of <see cref="OnStateChanged"/>.</summary>
    private void RaiseStateChanged(int layer, AnimatorState state, bool entering)
    {
        foreach (var behaviour in state.m_behaviours)
        {
            if (behaviour is IAnimatorStateBehaviour listener && EngineObject.Exists(behaviour))
            {
                if (entering)
                {
                    listener.OnStateEnter(this, layer, state);
                }
                else
                {
                    listener.OnStateExit(this, layer, state);
                }
            }
        }

        OnStateChanged?.Invoke(this, layer, state, entering);
    }

    private bool ConditionsHold(AnimatorCondition[] conditions)
    {
        foreach (var condition in conditions)
        {
            var value = GetFloat(StringToHash(condition.m_parameter));
            var holds = condition.m_mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.m_threshold,
                AnimatorConditionMode.Less => value < condition.m_threshold,
                AnimatorConditionMode.Equals => value == condition.m_threshold,
                AnimatorConditionMode.NotEqual => value != condition.m_threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorCondition[] conditions)
    {
        foreach (var condition in conditions)
        {
            if (m_parameterIndex.TryGetValue(StringToHash(condition.m_parameter), out var i) && m_parameterTypes[i] == AnimatorParameterType.Trigger)
            {
                m_values[i] = 0f;
            }
        }
    }

    private float StateSpeed(AnimatorState state)
    {
        var speed = state.m_speed;
        if (state.m_speedParameter.Length > 0)
        {
            speed *= GetFloat(StringToHash(state.m_speedParameter));
        }

        return float.IsFinite(speed) ? speed : 0f;
    }

    private void Advance(LayerRuntime runtime, float deltaTime)
    {
        if (runtime.Current is null)
        {
            return;
        }

        runtime.EventsFrom = runtime.Elapsed;
        runtime.Elapsed += deltaTime * StateSpeed(runtime.Current);
        runtime.Fading = null;
        if (runtime.Previous is not null)
        {
            runtime.PreviousEventsFrom = runtime.PreviousElapsed;
            runtime.PreviousElapsed += deltaTime * StateSpeed(runtime.Previous);
            runtime.FadeElapsed += deltaTime;
            // The state fading out this frame still raises the events it passes, at its fading weight.
            runtime.Fading = runtime.Previous;
            runtime.FadingWeight = 1f - FadeShare(runtime);
            if (runtime.FadeDuration <= 0f || runtime.FadeElapsed >= runtime.FadeDuration)
            {
                runtime.Previous = null;
            }
        }
    }

    private float NormalizedTime(LayerRuntime runtime)
    {
        var clip = MainClip(runtime.Current!);
        return clip is null || clip.m_length <= 0f ? 1f : runtime.Elapsed / clip.m_length;
    }

    private AnimationClip? MainClip(AnimatorState state) =>
        m_controller!.FindClip(state.m_blendMotions.Length > 0 ? state.m_blendMotions[0].m_clip : state.m_clip);

    private void SampleLayer(LayerRuntime runtime, float weight)
    {
        if (runtime.Current is null)
        {
            return;
        }

        var fade = FadeShare(runtime);
        for (var b = 0; b < m_bones.Length; b++)
        {
            if (!SampleState(runtime.Current, runtime.Elapsed, b, out var rotation, out var offset))
            {
                continue;
            }

            if (fade < 1f && SampleState(runtime.Previous!, runtime.PreviousElapsed, b, out var oldRotation, out var oldOffset))
            {
                rotation = Quaternion.Slerp(oldRotation, rotation, fade);
                offset = Vector3.Lerp(oldOffset, offset, fade);
            }

            m_poseTouched[b] = true;
            m_poseRotations[b] = weight >= 1f ? rotation : Quaternion.Slerp(m_poseRotations[b], rotation, weight);
            m_poseOffsets[b] = weight >= 1f ? offset : Vector3.Lerp(m_poseOffsets[b], offset, weight);
        }
    }

    private bool SampleState(AnimatorState state, float elapsed, int bone, out Quaternion rotation, out Vector3 offset)
    {
        rotation = Quaternion.Identity;
        offset = Vector3.Zero;
        var boneName = m_bones[bone].SceneObject.Name;
        if (state.m_blendMotions.Length == 0)
        {
            return SampleClip(state.m_clip, elapsed, boneName, out rotation, out offset);
        }

        var value = GetFloat(StringToHash(state.m_blendParameter));
        var motions = state.m_blendMotions;
        var upper = 0;
        while (upper < motions.Length && motions[upper].m_threshold < value)
        {
            upper++;
        }

        if (upper == 0 || upper == motions.Length)
        {
            return SampleClip(motions[Math.Min(upper, motions.Length - 1)].m_clip, elapsed, boneName, out rotation, out offset);
        }

        var a = motions[upper - 1];
        var c = motions[upper];
        var span = c.m_threshold - a.m_threshold;
        var t = span <= 0f ? 1f : (value - a.m_threshold) / span;
        var hasA = SampleClip(a.m_clip, elapsed, boneName, out var ra, out var oa);
        var hasC = SampleClip(c.m_clip, elapsed, boneName, out var rc, out var oc);
        if (!hasA && !hasC)
        {
            return false;
        }

        rotation = Quaternion.Slerp(ra, rc, t);
        offset = Vector3.Lerp(oa, oc, t);
        return true;
    }

    private bool SampleClip(string clipName, float elapsed, string bone, out Quaternion rotation, out Vector3 offset)
    {
        rotation = Quaternion.Identity;
        offset = Vector3.Zero;
        var clip = m_controller!.FindClip(clipName);
        var track = clip?.FindTrack(bone);
        if (track is null)
        {
            return false;
        }

        track.Sample(clip!.TimeAt(elapsed), out rotation, out offset);
        return true;
    }

    /// <summary>Turns the head toward the look-at point (up to <see cref="c_maxHeadYaw"/>) and the hands to their IK rotations, by their weights.</summary>
    private void ApplyGoals()
    {
        if (m_head >= 0 && m_lookAtWeight > 0f)
        {
            var head = m_bones[m_head];
            var toTarget = m_lookAtPosition - head.Position;
            var forward = head.Forward;
            var yaw = SignedYaw(forward, toTarget);
            yaw = Math.Clamp(yaw, -c_maxHeadYaw, c_maxHeadYaw) * m_lookAtWeight;
            head.Rotation = QuaternionMath.AngleAxis(yaw, Vector3.UnitY) * head.Rotation;
        }

        ApplyRotationGoal(m_rightHand, AnimatorIKGoal.RightHand);
        ApplyRotationGoal(m_leftHand, AnimatorIKGoal.LeftHand);
    }

    private void ApplyRotationGoal(int bone, AnimatorIKGoal goal)
    {
        var weight = m_goalRotationWeights[(int)goal];
        if (bone < 0 || weight <= 0f)
        {
            return;
        }

        var transform = m_bones[bone];
        transform.Rotation = Quaternion.Slerp(transform.Rotation, m_goalRotations[(int)goal], weight);
    }

    /// <summary>Degrees about world up from the horizontal part of <paramref name="from"/> to that of <paramref name="to"/>, -180..180; 0 when either is vertical.</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        if (a.LengthSquared() < 1e-10f || b.LengthSquared() < 1e-10f)
        {
            return 0f;
        }

        // Yaw grows from +z toward +x.
        var angleA = MathF.Atan2(a.X, a.Y);
        var angleB = MathF.Atan2(b.X, b.Y);
        var delta = (angleB - angleA) * (180f / MathF.PI);
        while (delta > 180f)
        {
            delta -= 360f;
        }

        while (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    /// <summary>The current state's share of the layer's pose: 1 unless it is fading in (zero fade length: 1 at once).</summary>
    private static float FadeShare(LayerRuntime runtime) =>
        runtime.Previous is null || runtime.FadeDuration <= 0f ? 1f : Math.Clamp(runtime.FadeElapsed / runtime.FadeDuration, 0f, 1f);

    private void RaiseEvents(LayerRuntime runtime, float layerWeight)
    {
        if (runtime.Current is null || OnAnimationEvent is null)
        {
            return;
        }

        if (runtime.Fading is { } fading)
        {
            m_raiseWeight = layerWeight * runtime.FadingWeight;
            MainClip(fading)?.CollectEvents(runtime.PreviousEventsFrom, runtime.PreviousElapsed, m_raise!);
            runtime.Fading = null;
        }

        m_raiseWeight = layerWeight * FadeShare(runtime);
        MainClip(runtime.Current)?.CollectEvents(runtime.EventsFrom, runtime.Elapsed, m_raise!);
        runtime.EventsFrom = runtime.Elapsed;
    }

    private void Raise(AnimationEventMarker marker) => OnAnimationEvent?.Invoke(this, marker, m_raiseWeight);

    private static AnimatorState? FindState(AnimatorLayer layer, string name)
    {
        foreach (var state in layer.m_states)
        {
            if (state.m_name == name)
            {
                return state;
            }
        }

        return null;
    }

    private static void CollectBones(Transform root, List<Transform> bones)
    {
        foreach (var child in root.Children)
        {
            bones.Add(child);
            CollectBones(child, bones);
        }
    }

    private sealed class LayerRuntime(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;

        public float Weight { get; set; }

        public AnimatorState? Current { get; set; }

        public float Elapsed { get; set; }

        public float EventsFrom { get; set; }

        public AnimatorState? Previous { get; set; }

        public float PreviousElapsed { get; set; }

        public float PreviousEventsFrom { get; set; }

        /// <summary>The state that faded out this frame (its events still to raise), and its weight in the pose.</summary>
        public AnimatorState? Fading { get; set; }

        public float FadingWeight { get; set; }

        public float FadeElapsed { get; set; }

        public float FadeDuration { get; set; }
    }
}
