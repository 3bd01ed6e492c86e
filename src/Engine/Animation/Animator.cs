/*
 * Runs one object's state machines and turns the result into bone transforms. A change of
 * controller or rig only sets _needsBinding; the next step or lookup passes through EnsureBound,
 * which rebuilds layers, bindings and buffers first. Step advances the layers, runs queued
 * behaviour calls and clip events, then goes through MoveRoot, WritePose and RunIK, in that order
 * because IK works on bones the pose has just set. Parameter access goes through Resolve and state
 * access through FindState, which turn names or hashes into indices. The flags _stepping and
 * _runningCalls decide when queued calls may run.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the bones below it. Each frame (after
/// routines, before LateUpdate) the animation system steps the state machines, fires clip events on this
/// object's components, hands the root motion to an <see cref="IAnimatorMoveHandler"/> here (or applies it),
/// writes the pose, then runs the <see cref="IAnimatorIKHandler"/> hook of each IK layer and solves it.
/// Unknown parameter and state names warn once per name and are ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly AnimatorStateInfo NoState = default;
    /// <summary>
    /// One instance serves all animators that have no avatar, so it must not be altered for a
    /// single object.
    /// </summary>
    private static readonly RigBinding DefaultRig = RigBinding.Humanoid();

    /// <summary>
    /// These two fields are the lasting setup; the NonSerialized ones below are worked out from
    /// them or filled while running.
    /// </summary>
    private AnimatorController? _controller;
    private RigBinding? _avatar;

    [NonSerialized] private ControllerPlan? _plan;
    [NonSerialized] private ParameterSet? _parameters;
    [NonSerialized] private LayerPlayback[] _layers = [];
    [NonSerialized] private PoseBinding? _binding;
    /// <summary>
    /// Both pose buffers are sized to the plan's channel count and reused each frame: _pose gathers
    /// the final result, _layerPose holds one upper layer at a time.
    /// </summary>
    [NonSerialized] private PoseBuffer? _pose;
    [NonSerialized] private PoseBuffer? _layerPose;
    /// <summary>
    /// Indexed by HumanBone; an entry is null where the rig gives no path or nothing was found at
    /// it.
    /// </summary>
    [NonSerialized] private Transform?[] _bones = new Transform?[HumanoidSkeleton.BoneCount];
    [NonSerialized] private readonly Dictionary<string, Transform> _namedBones = new(StringComparer.Ordinal);
    [NonSerialized] private readonly List<BehaviourCall> _behaviourCalls = new();
    [NonSerialized] private readonly EventTimeline _events = new();
    [NonSerialized] private readonly List<IAnimatorMoveHandler> _moveHandlers = new();
    [NonSerialized] private readonly List<IAnimatorIKHandler> _ikHandlers = new();
    /// <summary>
    /// Goals and hints are indexed by their enum values, so each array needs a slot for every goal
    /// or hint that SolveIK names.
    /// </summary>
    [NonSerialized] private IKGoalState[] _goals = new IKGoalState[4];
    [NonSerialized] private IKGoalState[] _hints = new IKGoalState[4];
    [NonSerialized] private LookAtState _lookAt;
    /// <summary>
    /// True while the layers advance; behaviour calls queued in that time stay in the queue until
    /// all layers are done.
    /// </summary>
    [NonSerialized] private bool _stepping;
    /// <summary>
    /// True while RunBehaviourCalls loops, so a Play made in a callback adds to that loop and does
    /// not start a second one inside it.
    /// </summary>
    [NonSerialized] private bool _runningCalls;
    /// <summary>
    /// Starts true so that the first use binds. Only EnsureBound clears it.
    /// </summary>
    [NonSerialized] private bool _needsBinding = true;

    /// <summary>The state machine played; setting it starts it over from its defaults on the next frame.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (!ReferenceEquals(_controller, value))
            {
                _controller = value;
                // Dropping the plan makes EnsureBound create a fresh ParameterSet, so values set
                // under the former controller are lost. Assigning the controller already in place
                // changes nothing and lets playback go on.
                _plan = null;
                _needsBinding = true;
            }
        }
    }

    /// <summary>Which bone is which; the shared humanoid rig when unset. Changing it rebinds on the next frame.</summary>
    public RigBinding? Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value;
            // The plan stays, so parameter values survive a change of rig, although the layers are
            // rebuilt and restart.
            _needsBinding = true;
        }
    }

    /// <summary>Move the object by the clips' root motion when no <see cref="IAnimatorMoveHandler"/> takes it.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Playback speed of every layer; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>This frame's root displacement in world space, metres (scaled with the object).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn in world space: the new rotation is DeltaRotation × the old one.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where the root motion takes the object this frame.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>
    /// Worked out from the object's rotation at the time of the call, so it names the target only
    /// until the turn is applied, as inside a move handler.
    /// </summary>
    public Quaternion RootRotation => Quaternion.Normalize(DeltaRotation * Transform.Rotation);

    /// <summary>Root-motion velocity of the last frame, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True once the animator has bound a controller, which happens when it is first enabled on an active object.</summary>
    public bool IsInitialized => _plan is not null && _layers.Length > 0 && !_needsBinding;

    /// <summary>
    /// No avatar counts as human because the default rig is a humanoid one. The hips must also have
    /// been found at the last binding, so this is false before the first.
    /// </summary>
    public bool IsHuman => (_avatar?.IsHuman ?? true) && _bones[(int)HumanBone.Hips] is not null;

    public int LayerCount => _layers.Length;

    /// <summary>
    /// Read from the controller itself and so right even before binding, whereas LayerCount counts
    /// the layers of the last binding.
    /// </summary>
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    internal ParameterSet Parameters => _parameters!;

    /// <summary>A stable number for a parameter or state name (FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        // The product is meant to wrap at 32 bits; in a checked context it would throw instead.
        // Whole 16-bit chars are mixed in, so names beyond ASCII differ from an FNV-1a taken over
        // UTF-8 bytes. For the name "a" the result is 0xE40C292C, a negative int after the cast.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }
    }

    protected internal override void OnEnable()
    {
        Owner.GetOrAddSystem<AnimationSystem>().Register(this);
        // Binding at once makes IsInitialized and LayerCount right before the first step.
        EnsureBound();
    }

    /// <summary>
    /// Looks the system up without creating it, since there is nothing to leave when none exists.
    /// Layers and parameters are kept, so enabling again resumes playback where it stopped.
    /// </summary>
    protected internal override void OnDisable() => Owner.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Binds the clips to the objects below again (after bones moved or the rig changed) and restarts every layer.</summary>
    public void Rebind()
    {
        _needsBinding = true;
        EnsureBound();
    }

    // ---- parameters ----

    public float GetFloat(string name) => Resolve(name, AnimatorControllerParameterType.Float, out int i) ? _parameters!.Floats[i] : 0f;

    /// <summary>
    /// A failed lookup returns 0, which the caller cannot tell from a parameter that holds 0.
    /// </summary>
    public float GetFloat(int id) => Resolve(id, AnimatorControllerParameterType.Float, out int i) ? _parameters!.Floats[i] : 0f;

    public void SetFloat(string name, float value)
    {
        if (Resolve(name, AnimatorControllerParameterType.Float, out int i))
        {
            _parameters!.Floats[i] = value;
        }
    }

    public void SetFloat(int id, float value)
    {
        if (Resolve(id, AnimatorControllerParameterType.Float, out int i))
        {
            _parameters!.Floats[i] = value;
        }
    }

    /// <summary>Moves the float toward <paramref name="value"/>, critically damped over about <paramref name="dampTime"/> seconds; never overshoots.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Resolve(name, AnimatorControllerParameterType.Float, out int i))
        {
            Damp(i, value, dampTime, deltaTime);
        }
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (Resolve(id, AnimatorControllerParameterType.Float, out int i))
        {
            Damp(i, value, dampTime, deltaTime);
        }
    }

    public int GetInteger(string name) => Resolve(name, AnimatorControllerParameterType.Int, out int i) ? _parameters!.Ints[i] : 0;

    public int GetInteger(int id) => Resolve(id, AnimatorControllerParameterType.Int, out int i) ? _parameters!.Ints[i] : 0;

    public void SetInteger(string name, int value)
    {
        if (Resolve(name, AnimatorControllerParameterType.Int, out int i))
        {
            _parameters!.Ints[i] = value;
        }
    }

    public void SetInteger(int id, int value)
    {
        if (Resolve(id, AnimatorControllerParameterType.Int, out int i))
        {
            _parameters!.Ints[i] = value;
        }
    }

    public bool GetBool(string name) => Resolve(name, AnimatorControllerParameterType.Bool, out int i) && _parameters!.Bools[i];

    /// <summary>
    /// Reads triggers too, as CheckType lets Bool access reach them; true then means set and not
    /// yet consumed or reset.
    /// </summary>
    public bool GetBool(int id) => Resolve(id, AnimatorControllerParameterType.Bool, out int i) && _parameters!.Bools[i];

    public void SetBool(string name, bool value)
    {
        if (Resolve(name, AnimatorControllerParameterType.Bool, out int i))
        {
            _parameters!.Bools[i] = value;
        }
    }

    public void SetBool(int id, bool value)
    {
        if (Resolve(id, AnimatorControllerParameterType.Bool, out int i))
        {
            _parameters!.Bools[i] = value;
        }
    }

    /// <summary>Sets a trigger: it stays set until a transition consumes it or <see cref="ResetTrigger(string)"/> clears it.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    /// <summary>
    /// Triggers live in the same array as the bools, so this is a plain SetBool, and it also sets a
    /// parameter of type Bool to true.
    /// </summary>
    public void SetTrigger(int id) => SetBool(id, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    public void ResetTrigger(int id) => SetBool(id, false);

    // ---- states ----

    /// <summary>
    /// Switches the layer (-1: the first layer that has the state) to the state at once; a read in the same frame
    /// sees it. Without a time, a state that already plays goes on and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Starts a cross-fade to the state at once, lasting that fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(StringToHash(stateName), layer, stateName, out LayerPlayback? playback, out int state))
        {
            // A fraction of 0.25 on a state 2 seconds long gives a fade of 0.5 seconds. With no
            // valid current state the length counts as 1, so the fraction is taken as seconds.
            float seconds = normalizedTransitionDuration * (playback.Current.IsValid ? playback.Current.Length : 1f);
            CrossFade(playback, state, seconds, normalizedTimeOffset);
        }
    }

    /// <summary>Starts a cross-fade to the state at once, lasting <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(StringToHash(stateName), layer, stateName, out LayerPlayback? playback, out int state))
        {
            CrossFade(playback, state, seconds, normalizedTimeOffset);
        }
    }

    public bool HasState(int layer, int stateNameHash)
    {
        EnsureBound();
        // The unsigned compare also turns away negative layers, so -1 gives false here and does
        // not mean any layer as it does in Play.
        return (uint)layer < (uint)_layers.Length && _layers[layer].Plan.StateIndex.ContainsKey(stateNameHash);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        LayerPlayback? p = Layer(layer);
        return p is null ? NoState : p.Info(p.Current);
    }

    /// <summary>The state being faded to, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        LayerPlayback? p = Layer(layer);
        return p is null || !p.InTransition ? NoState : p.Info(p.Next);
    }

    public bool IsInTransition(int layer) => Layer(layer)?.InTransition ?? false;

    /// <summary>Fills <paramref name="results"/> with the clips of the layer's current state that have weight.</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> results)
    {
        // Cleared before any check, so an unknown layer gives an empty list and not the entries of
        // an earlier call.
        results.Clear();
        LayerPlayback? p = Layer(layer);
        if (p is null || !p.Current.IsValid)
        {
            return;
        }
        StatePlan plan = p.Plan.States[p.Current.State];
        for (int i = 0; i < plan.Clips.Length; i++)
        {
            // These are the weights within the state itself; a running transition does not scale
            // them by its fade.
            if (p.Current.Weights[i] > 0f)
            {
                results.Add(new AnimatorClipInfo(plan.Clips[i], p.Current.Weights[i]));
            }
        }
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer)
    {
        // Allocates a list and an array on each call; the overload that fills a caller's list
        // suits per-frame use better.
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layer, list);
        return list.ToArray();
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        LayerPlayback? p = Layer(layer);
        if (p is not null)
        {
            // This shows in the next pose for layers above 0. WritePose uses layer 0 in full
            // without reading its Weight.
            p.Weight = Mathf.Clamp01(weight);
        }
    }

    public int GetLayerIndex(string name)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
        {
            // The comparison is exact and case-sensitive, and the lowest index wins when two
            // layers share a name.
            if (_layers[i].Plan.Layer.Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    // ---- bones and IK ----

    /// <summary>The object of a humanoid bone, or null when the rig has no such bone.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureBound();
        Transform? t = _bones[(int)bone];
        // Bones are searched for only while binding, so an object destroyed since then is still in
        // the array and has to be filtered out here.
        return t is not null && !t.Destroyed ? t : null;
    }

    /// <summary>A named bone of the rig binding (for rigs that are not humanoid), or null.</summary>
    public Transform? GetBoneTransform(string name)
    {
        EnsureBound();
        return _namedBones.TryGetValue(name, out Transform? t) && !t.Destroyed ? t : null;
    }

    /// <summary>
    /// Goals last for one IK pass: RunIK clears them just before it calls the handlers, so a value
    /// set outside OnAnimatorIK is wiped before it can be solved.
    /// </summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    /// <summary>
    /// The weight is 0 at the start of each pass, so a goal position has no effect until its weight
    /// is set as well.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Mathf.Clamp01(weight);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Mathf.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].Rotation;

    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].RotationWeight;

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _hints[(int)hint].Position = position;

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _hints[(int)hint].PositionWeight = Mathf.Clamp01(weight);

    public void SetLookAtPosition(Vector3 position) => _lookAt.Position = position;

    /// <summary>The look-at point set in this IK pass, world space.</summary>
    public Vector3 GetLookAtPosition() => _lookAt.Position;

    /// <summary>Look-at weights: overall, body (chest), head, eyes (the stick rig has none), and the clamp of the turn (0 free, 1 none).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookAt.Weight = weight;
        _lookAt.BodyWeight = bodyWeight;
        _lookAt.HeadWeight = headWeight;
        _lookAt.EyesWeight = eyesWeight;
        _lookAt.ClampWeight = clampWeight;
    }

    // ---- the frame ----

    /// <summary>One animation step of <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>); the animation system calls it each frame.</summary>
    internal void Step(float deltaTime)
    {
        if (_controller is null)
        {
            return;
        }
        // Done before _stepping is set, so calls queued by a restart are flushed inside it, ahead
        // of this frame's step.
        EnsureBound();
        float dt = deltaTime * Speed;
        _stepping = true;
        try
        {
            for (int l = 0; l < _layers.Length; l++)
            {
                _layers[l].Step(dt);
            }
        }
        finally
        {
            _stepping = false;
        }
        // Waits until all layers have moved, so these callbacks find every layer at this frame's
        // time.
        RunBehaviourCalls();
        // Neither flag is set at this point, so a Play or CrossFade made by an event runs its
        // behaviour calls at once.
        _events.Fire(this);
        // A callback may have disabled the animator or its object; the transforms are then left
        // alone for this frame.
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // Takes the time before Speed, so Velocity is the object's real speed: at Speed 2 a clip
        // moving 1 m/s covers 0.04 m in a 0.02 s frame, which gives 2 m/s.
        MoveRoot(deltaTime);
        WritePose();
        RunIK();
    }

    internal void QueueBehaviour(BehaviourCall call) => _behaviourCalls.Add(call);

    internal void AddEventWindow(EventWindow window) => _events.Add(window);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!FindState(hash, layer, name, out LayerPlayback? playback, out int state))
        {
            return;
        }
        // Negative infinity stands for no time given. Any other value, 0 included, goes on to
        // playback.Play even when the state is already playing.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // During a transition the early return is not taken, even if the fade started from the
            // requested state; the call then plays that state from 0.
            if (playback.Current.IsValid && playback.Current.State == state && !playback.InTransition)
            {
                return;
            }
            normalizedTime = 0f;
        }
        playback.Play(state, normalizedTime);
        FlushOutsideStep();
    }

    private void CrossFade(LayerPlayback playback, int state, float seconds, float offset)
    {
        // A negative duration becomes 0, and a missing offset starts the new state at its
        // beginning.
        playback.CrossFade(state, MathF.Max(0f, seconds), float.IsNegativeInfinity(offset) ? 0f : offset);
        FlushOutsideStep();
    }

    private void FlushOutsideStep()
    {
        // Calls queued by a behaviour's own Play run in the loop already going.
        if (!_stepping && !_runningCalls)
        {
            RunBehaviourCalls();
        }
    }

    private bool FindState(int hash, int layer, string? name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? playback, out int state)
    {
        EnsureBound();
        playback = null;
        state = -1;
        // Without a controller there is nothing to search and nothing to report, so the call is
        // dropped without a warning.
        if (_plan is null)
        {
            return false;
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            // A failed TryGetValue sets state to 0, not -1, so callers must go by the return
            // value. With a negative layer the lowest layer that has the state wins.
            if ((layer < 0 || layer == l) && _layers[l].Plan.StateIndex.TryGetValue(hash, out state))
            {
                playback = _layers[l];
                return true;
            }
        }
        string label = name ?? $"#{hash}";
        string where = layer < 0 ? "any layer" : $"layer {layer}";
        // The layer is part of the key, so a name missed in layer 0 and the same name missed in
        // layer 1 count as two warnings.
        _plan.Controller.WarnOnce($"state:{layer}:{label}", $"Animator on '{Name}': controller '{_plan.Controller.Name}' has no state '{label}' in {where}; ignored.");
        return false;
    }

    private LayerPlayback? Layer(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer] : null;
    }

    private bool Resolve(string name, AnimatorControllerParameterType type, out int index)
    {
        index = -1;
        EnsureBound();
        if (_plan is null)
        {
            return false;
        }
        // The index is keyed by hash, so the name is compared as well: an unknown name whose hash
        // equals that of a real parameter must not read or write it.
        if (!_plan.ParameterIndex.TryGetValue(StringToHash(name), out index) || _plan.Controller.Parameters[index].Name != name)
        {
            _plan.Controller.WarnOnce($"param:{name}", $"Animator on '{Name}': controller '{_plan.Controller.Name}' has no parameter '{name}'; ignored.");
            index = -1;
            return false;
        }
        return CheckType(index, type, name);
    }

    private bool Resolve(int id, AnimatorControllerParameterType type, out int index)
    {
        EnsureBound();
        if (_plan is null)
        {
            index = -1;
            return false;
        }
        if (!_plan.ParameterIndex.TryGetValue(id, out index))
        {
            _plan.Controller.WarnOnce($"param#{id}", $"Animator on '{Name}': controller '{_plan.Controller.Name}' has no parameter with id {id}; ignored.");
            return false;
        }
        return CheckType(index, type, _plan.Controller.Parameters[index].Name);
    }

    private bool CheckType(int index, AnimatorControllerParameterType type, string name)
    {
        AnimatorControllerParameterType actual = _parameters!.Types[index];
        // The word or joins the two patterns, not the two conditions, so a Trigger passes only
        // when Bool access was asked for; Float or Int access to a trigger still fails.
        bool boolish = type == AnimatorControllerParameterType.Bool && actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (actual == type || boolish)
        {
            return true;
        }
        _plan!.Controller.WarnOnce($"type:{name}:{type}", $"Animator on '{Name}': parameter '{name}' is {actual}, not {type}; ignored.");
        return false;
    }

    private void Damp(int i, float target, float dampTime, float deltaTime)
    {
        ParameterSet p = _parameters!;
        // SmoothDamp needs its velocity carried from one call to the next, so it is kept per
        // parameter index. A dampTime of 0 or less jumps to the target and leaves the stored
        // velocity as it was.
        p.Floats[i] = dampTime <= 0f ? target : Mathf.SmoothDamp(p.Floats[i], target, ref p.Velocities[i], dampTime, deltaTime);
    }

    private void EnsureBound()
    {
        if (!_needsBinding)
        {
            return;
        }
        // Cleared first because the callbacks run at the end may call methods that come back here;
        // with the flag still set they would bind again without end.
        _needsBinding = false;
        RigBinding rig = _avatar ?? DefaultRig;
        // Comes before the controller check so that bone lookups also work on an animator without
        // a controller.
        BindBones(rig);
        if (_controller is null)
        {
            _plan = null;
            _layers = [];
            _binding = null;
            return;
        }
        // Parameters are replaced only together with the plan, which is what lets their values
        // outlive Rebind.
        if (_plan is null || !ReferenceEquals(_plan.Controller, _controller))
        {
            _plan = _controller.Plan;
            _parameters = new ParameterSet(_controller);
        }
        _layers = new LayerPlayback[_plan.Layers.Length];
        for (int l = 0; l < _layers.Length; l++)
        {
            _layers[l] = new LayerPlayback(this, l, _plan.Layers[l]);
        }
        _binding = new PoseBinding(_plan.Channels, Transform, rig, $"Animator on '{Name}'");
        _pose = new PoseBuffer(_plan.Channels.Count);
        _layerPose = new PoseBuffer(_plan.Channels.Count);
        // Calls still queued refer to layers and states by index in the old set and must not run
        // against the new one.
        _behaviourCalls.Clear();
        for (int l = 0; l < _layers.Length; l++)
        {
            _layers[l].Restart();
        }
        // Comes last because the callbacks it runs may ask for any layer, bone or parameter, so
        // all of them must be in place.
        FlushOutsideStep();
    }

    private void BindBones(RigBinding rig)
    {
        for (int b = 0; b < _bones.Length; b++)
        {
            // A rig that is not human gets no HumanBone entries; its bones are reached by name
            // only.
            string? path = rig.IsHuman ? rig.PathOf((HumanBone)b) : null;
            _bones[b] = path is null ? null : Transform.Find(path);
        }
        _namedBones.Clear();
        foreach (string name in rig.BoneNames)
        {
            // Names without a path, or whose path leads to no object, are left out, so
            // GetBoneTransform returns null for them.
            if (rig.PathOf(name) is { } path && Transform.Find(path) is { } bone)
            {
                _namedBones[name] = bone;
            }
        }
    }

    private void RunBehaviourCalls()
    {
        _runningCalls = true;
        try
        {
            // Callbacks may play states and queue more calls; those run in this same loop.
            for (int i = 0; i < _behaviourCalls.Count; i++)
            {
                // Read by index because the call may add to the list, which would make a foreach
                // throw.
                RunBehaviourCall(_behaviourCalls[i]);
            }
        }
        finally
        {
            _runningCalls = false;
            // Also reached when a CallbackException escapes, so the calls left over do not run in
            // a later frame.
            _behaviourCalls.Clear();
        }
    }

    private void RunBehaviourCall(BehaviourCall call)
    {
        // An earlier callback may have caused a rebind, so the indices are checked against the
        // layers that exist now. The casts to uint make negative indices fail the same test.
        if ((uint)call.Layer >= (uint)_layers.Length || (uint)call.State >= (uint)_layers[call.Layer].Behaviours.Length)
        {
            return;
        }
        StateMachineBehaviour[] behaviours = _layers[call.Layer].Behaviours[call.State];
        for (int b = 0; b < behaviours.Length; b++)
        {
            // Each behaviour has its own try, so one that throws does not keep the others of the
            // state from being called.
            try
            {
                switch (call.Kind)
                {
                    case BehaviourCallKind.Enter:
                        behaviours[b].OnStateEnter(this, call.Info, call.Layer);
                        break;
                    case BehaviourCallKind.Update:
                        behaviours[b].OnStateUpdate(this, call.Info, call.Layer);
                        break;
                    default:
                        behaviours[b].OnStateExit(this, call.Info, call.Layer);
                        break;
                }
            }
            catch (Exception e) when (e is not CallbackException)
            {
                Owner.ReportException(e, this, $"{call.Kind} of {behaviours[b].GetType().Name} in state '{call.Info.Name}'");
            }
        }
    }

    private void MoveRoot(float deltaTime)
    {
        RootDelta delta = RootDelta.Zero;
        if (_layers.Length > 0)
        {
            LayerPlayback baseLayer = _layers[0];
            float fade = baseLayer.Fade;
            // Only layer 0 moves the object, and a transition mixes its two states by the fade. At
            // a fade of 0.25, steps of 0.04 m and 0.08 m give 0.03 + 0.02 = 0.05 m.
            delta += SlotRootDelta(baseLayer, baseLayer.Current, 1f - fade);
            if (baseLayer.InTransition)
            {
                delta += SlotRootDelta(baseLayer, baseLayer.Next, fade);
            }
        }
        Transform t = Transform;
        // Scaled per axis while still in the object's own axes, then rotated into world space; the
        // other order would stretch along the wrong axes when the scale is uneven.
        Vector3 local = delta.Position * t.LossyScale;
        DeltaPosition = Vector3.Transform(local, t.Rotation);
        // Root turning is a yaw about the object's own up axis; pitch and roll are not part of it.
        DeltaRotation = Quat.AngleAxis(delta.Yaw, t.Up);
        // A frame of zero length, as when time is paused, gives zero and avoids a division by
        // zero.
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;
        _moveHandlers.Clear();
        // Gathered anew each frame because components may be added, enabled or disabled between
        // frames.
        CollectEnabled(_moveHandlers);
        // One enabled handler is enough to switch the built-in motion off, whatever
        // ApplyRootMotion says. The handler then has to move the object itself, from DeltaPosition
        // and DeltaRotation.
        if (_moveHandlers.Count == 0)
        {
            if (ApplyRootMotion && (delta.Position != Vector3.Zero || delta.Yaw != 0f))
            {
                t.SetPositionAndRotation(t.Position + DeltaPosition, Quaternion.Normalize(DeltaRotation * t.Rotation));
            }
            return;
        }
        foreach (IAnimatorMoveHandler handler in _moveHandlers)
        {
            try
            {
                handler.OnAnimatorMove();
            }
            catch (Exception e) when (e is not CallbackException)
            {
                Owner.ReportException(e, handler as Component, nameof(IAnimatorMoveHandler.OnAnimatorMove));
            }
        }
    }

    private static RootDelta SlotRootDelta(LayerPlayback layer, in StateSlot slot, float weight)
    {
        if (!slot.IsValid || weight <= 0f)
        {
            return RootDelta.Zero;
        }
        StatePlan plan = layer.Plan.States[slot.State];
        if (!plan.State.RootMotion)
        {
            return RootDelta.Zero;
        }
        RootDelta sum = RootDelta.Zero;
        for (int i = 0; i < plan.Clips.Length; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w > 0f && plan.Clips[i].RootMotion is not null)
            {
                // Uses the stretch from the slot's previous time to its present one, weighted by
                // clip and fade: a clip at 0.5 in a state faded to 0.75 adds 0.375 of its motion.
                sum += plan.Clips[i].RootDelta(slot.PreviousTime, slot.Time).Scaled(w);
            }
        }
        return sum;
    }

    private void WritePose()
    {
        if (_binding is null || _pose is null || _layerPose is null || _layers.Length == 0)
        {
            return;
        }
        ChannelSet channels = _plan!.Channels;
        _pose.Clear();
        Sample(_layers[0], _pose);
        // Must come before the upper layers, because Combine blends onto these values without
        // looking at their weights and so needs one in each channel.
        _pose.CompleteWithRest(channels, _binding);
        for (int l = 1; l < _layers.Length; l++)
        {
            LayerPlayback layer = _layers[l];
            if (layer.Weight <= 0f)
            {
                continue;
            }
            _layerPose.Clear();
            Sample(layer, _layerPose);
            Combine(layer, channels);
        }
        // Written once, after all layers are combined, so the bones never hold a half-blended
        // pose, and before RunIK, which starts from their positions.
        _binding.Write(_pose);
    }

    private void Combine(LayerPlayback layer, ChannelSet channels)
    {
        PoseBuffer pose = _pose!;
        PoseBuffer top = _layerPose!;
        PoseBinding binding = _binding!;
        bool additive = layer.Plan.Layer.Blending == AnimatorLayerBlendingMode.Additive;
        // Only channels listed for this layer are visited; the others keep what the layers below
        // gave them.
        foreach (int c in layer.Plan.Channels)
        {
            float w = top.Weights[c];
            if (w <= 0f)
            {
                continue;
            }
            ChannelKind kind = channels.Kinds[c];
            top.Normalize(c, kind);
            // A channel driven by part of the layer counts for that part only: a layer weight of
            // 0.5 and clip weights summing to 0.6 give 0.3. Sums above 1 are capped so that the
            // layer never exceeds its own weight.
            float f = layer.Weight * MathF.Min(1f, w);
            switch (kind)
            {
                case ChannelKind.Rotation when additive:
                    // The turn that leads from the rest rotation to the sampled one, in the bone's
                    // local frame, which is why it is multiplied on the right below. A clip that
                    // holds the rest pose yields identity and adds nothing.
                    Quaternion difference = Quaternion.Inverse(binding.RestRotations[c]) * top.Rotations[c];
                    pose.Rotations[c] = Quaternion.Normalize(pose.Rotations[c] * Quaternion.Slerp(Quaternion.Identity, difference, f));
                    break;
                case ChannelKind.Rotation:
                    pose.Rotations[c] = Quaternion.Slerp(pose.Rotations[c], top.Rotations[c], f);
                    break;
                case ChannelKind.Vector when additive:
                    // Adds only the offset from rest: with a base of 1, a sample of 5, a rest
                    // value of 3 and f of 0.5, the result is 1 + 2 × 0.5 = 2.
                    pose.Vectors[c] += (top.Vectors[c] - binding.RestVectors[c]) * f;
                    break;
                case ChannelKind.Vector:
                    pose.Vectors[c] = Vector3.Lerp(pose.Vectors[c], top.Vectors[c], f);
                    break;
                default:
                    // With the same numbers, a base of 1, a sample of 5, rest 3 and f 0.5,
                    // additive gives 2, while override goes halfway from 1 to 5 and gives 3.
                    pose.Floats[c] = additive ? pose.Floats[c] + (top.Floats[c] - binding.RestFloats[c]) * f : pose.Floats[c] + (top.Floats[c] - pose.Floats[c]) * f;
                    break;
            }
        }
    }

    private static void Sample(LayerPlayback layer, PoseBuffer buffer)
    {
        float fade = layer.Fade;
        // Both states of a transition add into the same buffer, so a channel that only one of them
        // animates ends with a weight below 1, which Combine turns into a weaker blend.
        SampleSlot(layer, layer.Current, 1f - fade, buffer);
        if (layer.InTransition)
        {
            SampleSlot(layer, layer.Next, fade, buffer);
        }
    }

    private static void SampleSlot(LayerPlayback layer, in StateSlot slot, float weight, PoseBuffer buffer)
    {
        if (!slot.IsValid || weight <= 0f)
        {
            return;
        }
        StatePlan plan = layer.Plan.States[slot.State];
        bool[] allowed = layer.Plan.Allowed;
        for (int i = 0; i < plan.Clips.Length; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w <= 0f)
            {
                continue;
            }
            AnimationClip clip = plan.Clips[i];
            float time = clip.LocalTime(slot.Time);
            // Runs parallel to the clip's curves: entry k is the channel in the buffer that curve
            // k feeds.
            int[] map = plan.Channels[i];
            IReadOnlyList<ClipCurve> curves = clip.Curves;
            for (int k = 0; k < map.Length; k++)
            {
                // Channels the layer may not touch are skipped here, so they gather no weight from
                // it and Combine passes over them.
                if (allowed[map[k]])
                {
                    curves[k].Accumulate(time, buffer, map[k], w);
                }
            }
        }
    }

    private void RunIK()
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            if (!_layers[l].Plan.Layer.IKPass)
            {
                continue;
            }
            // Each pass starts with no goals, so what a handler set for one IK layer, or in the
            // last frame, does not carry over into this one.
            Array.Clear(_goals);
            Array.Clear(_hints);
            _lookAt = default;
            _ikHandlers.Clear();
            CollectEnabled(_ikHandlers);
            foreach (IAnimatorIKHandler handler in _ikHandlers)
            {
                try
                {
                    handler.OnAnimatorIK(l);
                }
                catch (Exception e) when (e is not CallbackException)
                {
                    Owner.ReportException(e, handler as Component, nameof(IAnimatorIKHandler.OnAnimatorIK));
                }
            }
            // Solved once per IK layer, so a later pass starts from the bones as the earlier one
            // left them.
            SolveIK();
        }
    }

    private void SolveIK()
    {
        Transform root = Transform;
        Vector3 forward = root.Forward;
        // Knees are given the object's forward as their bend direction, elbows the opposite.
        SolveLimb(AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, HumanBone.LeftUpperLeg, forward);
        SolveLimb(AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, HumanBone.RightUpperLeg, forward);
        SolveLimb(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, HumanBone.LeftUpperArm, -forward);
        SolveLimb(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, HumanBone.RightUpperArm, -forward);
        Transform? head = GetBoneTransform(HumanBone.Head);
        // Looking needs a head and a weight above 0. The chest is optional and is passed on as
        // null when the rig lacks it.
        if (_lookAt.Weight > 0f && head is not null)
        {
            IKSolver.LookAt(GetBoneTransform(HumanBone.Chest), head, forward, _lookAt.Position, _lookAt.Weight, _lookAt.BodyWeight, _lookAt.HeadWeight, _lookAt.ClampWeight);
        }
    }

    // The upper bone of each limb is followed by its middle and end bone in HumanBone's order.
    private void SolveLimb(AvatarIKGoal goal, AvatarIKHint hint, HumanBone upperBone, Vector3 bendDirection)
    {
        IKGoalState g = _goals[(int)goal];
        // A rotation weight alone is enough to go on; the position part then runs with weight 0.
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f)
        {
            return;
        }
        Transform? upper = GetBoneTransform(upperBone);
        Transform? middle = GetBoneTransform(upperBone + 1);
        Transform? end = GetBoneTransform(upperBone + 2);
        // All three joints are required, so a rig that lacks one leaves the limb as the clips
        // posed it.
        if (upper is null || middle is null || end is null)
        {
            return;
        }
        IKGoalState h = _hints[(int)hint];
        // The hint weight slides the pole from the joint's present place toward the hint: at 0.5,
        // a knee at x = 0 and a hint at x = 1 put it at 0.5. Without a hint the posed joint itself
        // is the pole.
        Vector3 pole = h.PositionWeight > 0f ? Vector3.Lerp(middle.Position, h.Position, h.PositionWeight) : middle.Position;
        IKSolver.SolveTwoBone(upper, middle, end, g.Position, g.PositionWeight, pole, bendDirection);
        if (g.RotationWeight > 0f)
        {
            // Set after the solve, because turning the upper bones carries the end bone along and
            // would spoil a rotation set earlier. The goal is normalized since a handler may pass
            // a quaternion that is not of unit length.
            end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(g.Rotation), g.RotationWeight);
        }
    }

    private void CollectEnabled<T>(List<T> results) where T : class
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Looks at this object's own components, not its children's, and keeps their order,
            // which is the order in which handlers are called.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                results.Add(handler);
            }
        }
    }
}
