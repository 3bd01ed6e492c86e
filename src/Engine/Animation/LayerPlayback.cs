/*
 * Steps one layer with two slots: one holds the playing state, the other the state being faded in,
 * and a State of -1 marks a slot as empty. Each step refreshes a slot from the parameters,
 * advances its clock, emits the stretch its events cover, and then tests transitions against the
 * new times. Play replaces the current state outright, while CrossFade and taken transitions fill
 * the second slot through BeginTransition; Complete swaps the slots when the fade ends. A started
 * slot must be refreshed before it is advanced or reported, because both use its Length.
 */
namespace Engine.Animation;

/// <summary>
/// The state machine of one layer of one animator: the current state, the state it fades to, the fade,
/// and the per-animator instances of the states' behaviours. Behaviour calls and event windows go to the
/// animator, which runs them after every layer has stepped.
/// </summary>
internal sealed class LayerPlayback
{
    private readonly Animator _animator;
    private readonly int _index;
    private StateSlot _current;
    private StateSlot _next;

    public LayerPlayback(Animator animator, int index, LayerPlan plan)
    {
        _animator = animator;
        _index = index;
        Plan = plan;
        // The base layer starts at full weight whatever its plan's default says.
        Weight = index == 0 ? 1f : plan.Layer.DefaultWeight;
        // Both slots get room for the layer's largest blend, since any state may land in either of
        // them.
        _current = StateSlot.Empty(plan.MaxClips);
        _next = StateSlot.Empty(plan.MaxClips);
        Behaviours = new StateMachineBehaviour[plan.States.Length][];
        for (int s = 0; s < plan.States.Length; s++)
        {
            IReadOnlyList<Func<StateMachineBehaviour>> factories = plan.States[s].State.BehaviourFactories;
            Behaviours[s] = new StateMachineBehaviour[factories.Count];
            for (int b = 0; b < factories.Count; b++)
            {
                Behaviours[s][b] = factories[b]();
            }
        }
    }

    public LayerPlan Plan { get; }

    public float Weight { get; set; }

    public StateMachineBehaviour[][] Behaviours { get; }

    /// <summary>
    /// Returned by reference, so writes reach the slot itself; after a swap the same reference
    /// shows the other state.
    /// </summary>
    public ref StateSlot Current => ref _current;

    public ref StateSlot Next => ref _next;

    public bool InTransition => _next.IsValid;

    public float FadeElapsed { get; private set; }

    public float FadeDuration { get; private set; }

    /// <summary>How far the fade to the next state has gone, 0 to 1; 0 outside a transition.</summary>
    public float Fade => !_next.IsValid ? 0f : FadeDuration > 0f ? Mathf.Clamp01(FadeElapsed / FadeDuration) : 1f;

    /// <summary>
    /// An empty slot gives the default info. The looping flag comes from the first clip alone, and
    /// is false for a state without clips.
    /// </summary>
    public AnimatorStateInfo Info(in StateSlot slot)
    {
        if (!slot.IsValid)
        {
            return default;
        }
        StatePlan plan = Plan.States[slot.State];
        return new AnimatorStateInfo(plan.State, slot.Time, slot.Length, slot.SpeedMultiplier, plan.Clips.Length > 0 && plan.Clips[0].IsLooping);
    }

    /// <summary>Starts the default state from its beginning, dropping whatever played.</summary>
    public void Restart()
    {
        // Emptying both slots first makes Play queue no Exit calls for the dropped states.
        _next.State = -1;
        _current.State = -1;
        if (Plan.DefaultState >= 0)
        {
            Play(Plan.DefaultState, 0.0);
        }
    }

    /// <summary>Switches to the state at once, ending any fade.</summary>
    public void Play(int state, double normalizedTime)
    {
        // The state fading in has already had its Enter, so it gets an Exit too. Queue looks up
        // behaviours by the slot's state, so it must run before the state is cleared.
        if (_next.IsValid)
        {
            Queue(BehaviourCallKind.Exit, ref _next);
            _next.State = -1;
        }
        if (_current.IsValid)
        {
            Queue(BehaviourCallKind.Exit, ref _current);
        }
        _current.Start(state, normalizedTime);
        Refresh(ref _current);
        Queue(BehaviourCallKind.Enter, ref _current);
    }

    public void CrossFade(int state, float seconds, double offset)
    {
        // On a layer that has not started, this provides the default state to fade from; without a
        // default, the requested state simply plays.
        EnsureStarted();
        if (!_current.IsValid)
        {
            Play(state, offset);
            return;
        }
        BeginTransition(state, seconds, offset, 0f);
    }

    public void Step(float dt)
    {
        EnsureStarted();
        if (!_current.IsValid)
        {
            return;
        }
        bool fading = _next.IsValid;
        // Refreshing first makes this step use the current parameters for speed and length.
        Refresh(ref _current);
        Advance(ref _current, dt);
        if (fading)
        {
            Refresh(ref _next);
            Advance(ref _next, dt);
            // Absolute time is added, so a fade also progresses when dt is negative.
            FadeElapsed += MathF.Abs(dt);
            // A state that fades out fires no events; the one fading in does.
            EmitEvents(ref _next);
            if (FadeElapsed >= FadeDuration)
            {
                Complete();
            }
        }
        else
        {
            EmitEvents(ref _current);
        }
        // Runs after the clocks have moved, since exit times are tested against the stretch just
        // played. Updates are queued afterwards, so a state entered here gets Enter and then
        // Update in the same step, and one already left gets no Update.
        CheckTransitions(dt);
        Queue(BehaviourCallKind.Update, ref _current);
        if (_next.IsValid)
        {
            Queue(BehaviourCallKind.Update, ref _next);
        }
    }

    /// <summary>Recomputes a slot's blend weights, length and speed multiplier from the parameters.</summary>
    public void Refresh(ref StateSlot slot)
    {
        StatePlan plan = Plan.States[slot.State];
        ParameterSet parameters = _animator.Parameters;
        slot.SpeedMultiplier = plan.SpeedParameter < 0 ? 1f : parameters.Floats[plan.SpeedParameter];
        if (plan.Tree is not null)
        {
            float y = plan.ParameterY < 0 ? 0f : parameters.Floats[plan.ParameterY];
            plan.Tree.ComputeWeights(parameters.Floats[plan.ParameterX], y, slot.Weights);
        }
        else if (plan.Clips.Length == 1)
        {
            slot.Weights[0] = 1f;
        }
        float length = 0f;
        for (int i = 0; i < plan.Clips.Length; i++)
        {
            // The length is the weighted mean of the clips: shares of 0.25 and 0.75 over 1 s and 2
            // s give 1.75 s.
            length += slot.Weights[i] * plan.Clips[i].Length;
        }
        // A state without clips still runs its clock, one pass a second.
        slot.Length = length > 0f ? length : 1f;
    }

    private void EnsureStarted()
    {
        if (!_current.IsValid && Plan.DefaultState >= 0)
        {
            Play(Plan.DefaultState, 0.0);
        }
    }

    private void Advance(ref StateSlot slot, float dt)
    {
        AnimatorState state = Plan.States[slot.State].State;
        slot.PreviousTime = slot.Time;
        // Time counts passes, not seconds, and is not wrapped: 0.5 s at normal speed in a 2 s
        // state adds 0.25. Refresh keeps Length above zero for this division.
        slot.Time += dt * state.Speed * slot.SpeedMultiplier / slot.Length;
    }

    private void CheckTransitions(float dt)
    {
        // Array order is priority: the first transition that can be taken wins, and at most one is
        // taken per check.
        TransitionPlan[] any = Plan.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            TransitionPlan t = any[i];
            if (!t.Transition.CanTransitionToSelf && (t.Destination == _current.State || t.Destination == _next.State))
            {
                continue;
            }
            if (TryTake(t, dt))
            {
                return;
            }
        }
        // Only any-state transitions interrupt a fade.
        if (_next.IsValid)
        {
            return;
        }
        TransitionPlan[] own = Plan.States[_current.State].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (TryTake(own[i], dt))
            {
                return;
            }
        }
    }

    private bool TryTake(TransitionPlan plan, float dt)
    {
        AnimatorStateTransition t = plan.Transition;
        float overshoot = 0f;
        if (t.HasExitTime)
        {
            if (!CrossedExitTime(t.ExitTime, out double at))
            {
                return false;
            }
            double span = _current.Time - _current.PreviousTime;
            // Seconds played beyond the exit point, handed to the next state so no time is lost.
            // Going from 0.8 to 1.0 past an exit at 0.9 with a dt of 0.02 leaves 0.01.
            overshoot = span > 0 ? (float)((_current.Time - at) / span) * MathF.Abs(dt) : 0f;
        }
        ParameterSet parameters = _animator.Parameters;
        ConditionPlan[] conditions = plan.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!parameters.Holds(conditions[i]))
            {
                return false;
            }
        }
        // Triggers are spent only once all conditions hold, so a transition that fails leaves them
        // set for another.
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorControllerParameterType.Trigger)
            {
                parameters.Bools[conditions[i].Parameter] = false;
            }
        }
        // A duration that is not fixed is a share of the current state's length: 0.25 of a 2 s
        // state is 0.5 s.
        float duration = t.FixedDuration ? t.Duration : t.Duration * _current.Length;
        BeginTransition(plan.Destination, MathF.Max(0f, duration), t.Offset, overshoot);
        return true;
    }

    /// <summary>Whether the current state passed the exit time this frame: below 1 in any pass, else only that time.</summary>
    private bool CrossedExitTime(float exitTime, out double at)
    {
        double from = _current.PreviousTime;
        double to = _current.Time;
        // Below 1, this picks the first matching point strictly after the start: from 1.5 with
        // exit time 0.75 it is 1.75. Starting exactly on the point moves to the next pass, so one
        // crossing does not count twice. Backward play crosses nothing.
        at = exitTime < 1f ? Math.Floor(from - exitTime) + 1.0 + exitTime : exitTime;
        return to > from && at > from && at <= to;
    }

    private void BeginTransition(int destination, float seconds, double offset, float overshoot)
    {
        if (_next.IsValid)
        {
            // Interrupted: carry on from whichever side of the fade dominates.
            if (Fade >= 0.5f)
            {
                Queue(BehaviourCallKind.Exit, ref _current);
                Swap();
            }
            else
            {
                Queue(BehaviourCallKind.Exit, ref _next);
            }
            // In both branches the dropped state is in this slot by now, with its Exit already
            // queued.
            _next.State = -1;
        }
        _next.Start(destination, offset);
        Refresh(ref _next);
        Queue(BehaviourCallKind.Enter, ref _next);
        FadeDuration = seconds;
        FadeElapsed = overshoot;
        // The new state plays the time left over from the exit point, and its step is recorded as
        // starting at the offset.
        if (overshoot > 0f)
        {
            Advance(ref _next, overshoot);
            _next.PreviousTime = offset;
        }
        EmitEvents(ref _next);
        // A fade of zero seconds, or one shorter than the overshoot, ends at once.
        if (FadeElapsed >= FadeDuration)
        {
            Complete();
        }
    }

    private void Complete()
    {
        // Must come before the swap, while the outgoing state is still in the current slot.
        Queue(BehaviourCallKind.Exit, ref _current);
        Swap();
        _next.State = -1;
        FadeElapsed = 0f;
        FadeDuration = 0f;
    }

    /// <summary>
    /// Exchanging the slots keeps their Weights buffers separate; copying one over the other would
    /// make both states write to the same weights.
    /// </summary>
    private void Swap() => (_current, _next) = (_next, _current);

    private void EmitEvents(ref StateSlot slot)
    {
        StatePlan plan = Plan.States[slot.State];
        if (plan.Clips.Length > 0 && (Weight > 0f || _index == 0))
        {
            // In a blend, the clip with the largest share speaks for the state, so footsteps do not double.
            int top = 0;
            for (int i = 1; i < plan.Clips.Length; i++)
            {
                // The strict comparison gives a tie to the earlier clip.
                if (slot.Weights[i] > slot.Weights[top])
                {
                    top = i;
                }
            }
            if (plan.Clips[top].Events.Count > 0)
            {
                _animator.AddEventWindow(new EventWindow(plan.Clips[top], slot.EventsFrom, slot.Time, slot.EventsFromInclusive));
            }
        }
        // Moves on even when nothing was emitted, so a silent layer whose weight rises later does
        // not fire a backlog. The end point becomes an exclusive start, so an event exactly there
        // fires once.
        slot.EventsFrom = slot.Time;
        slot.EventsFromInclusive = false;
    }

    /// <summary>
    /// The state info is taken now, so the queued call carries the slot's values from this moment.
    /// The slot must hold a state, as its index selects the behaviours.
    /// </summary>
    private void Queue(BehaviourCallKind kind, ref StateSlot slot)
    {
        if (Behaviours[slot.State].Length > 0)
        {
            _animator.QueueBehaviour(new BehaviourCall(kind, _index, slot.State, Info(slot)));
        }
    }
}
