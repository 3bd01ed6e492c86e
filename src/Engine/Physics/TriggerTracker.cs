/*
 * Runs as two phases over one shared pair table. Detect walks the shapes of each trigger, takes
 * rough candidates from the world's tree by bounding box, filters them by pair rules, then by an
 * exact shape test, and stamps each surviving pair with the step number. Report then works from
 * those stamps and calls back into Send, which passes the event to both colliders. Detection must
 * therefore finish before reporting, and both need the same step number.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Our trigger layer over Jitter2 (whose solver never sees triggers): after each step it finds which
/// colliders overlap each trigger and reports enter, stay and exit. A pair counts only when at least one
/// side moves as a body, never between two colliders of the same body, and only for layers that collide.
/// </summary>
internal sealed class TriggerTracker(PhysicsSystem system) : IPairReporter
{
    private static readonly Action<ITriggerHandler, Collider> Enter = static (h, c) => h.OnTriggerEnter(c);
    private static readonly Action<ITriggerHandler, Collider> Stay = static (h, c) => h.OnTriggerStay(c);
    private static readonly Action<ITriggerHandler, Collider> Exit = static (h, c) => h.OnTriggerExit(c);

    private readonly PairTable _table = new();
    /// <summary>
    /// Scratch list reused for each trigger shape, so a query need not allocate a new one.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ITriggerHandler> _handlers = new();

    public void Forget(Collider c) => _table.Forget(c);

    public void Run(int step)
    {
        Detect(step);
        _table.Report(step, this);
    }

    private void Detect(int step)
    {
        IReadOnlyList<Collider> triggers = system.Triggers;
        DynamicTree tree = system.World.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            foreach (ColliderShape shape in trigger.Shapes)
            {
                // Collect only appends, so hits from the previous shape would otherwise be tested
                // against this one.
                _candidates.Clear();
                ProxySink.Collect(tree, _candidates, shape.WorldBoundingBox);
                foreach (IDynamicTreeProxy proxy in _candidates)
                {
                    if (proxy is ColliderShape other && Pairs(trigger, other.Collider) && Overlaps(shape, other))
                    {
                        _table.Touch(trigger, other.Collider, step).LastSeenStep = step;
                    }
                }
            }
        }
        // Drops the references to the last proxies, so the list does not keep them alive between
        // steps.
        _candidates.Clear();

        bool Pairs(Collider trigger, Collider other)
        {
            // When both are triggers, the one with the lower id owns the pair: with ids 4 and 9,
            // it is taken while walking 4 and skipped while walking 9.
            if (ReferenceEquals(trigger, other) || (other.IsTrigger && other.InstanceId < trigger.InstanceId))
            {
                return false;
            }
            if (!trigger.ActsAsBody && !other.ActsAsBody)
            {
                return false;
            }
            // Without the null test, two colliders that both lack a body would count as sharing
            // one.
            if (trigger.Body is not null && ReferenceEquals(trigger.Body, other.Body))
            {
                return false;
            }
            if (!system.Matrix.Collides(trigger.GameObject.Layer, other.GameObject.Layer))
            {
                return false;
            }
            // A pair already stamped this step through another of its shapes skips the costlier
            // overlap test.
            return _table.Find(trigger, other) is not { } pair || pair.LastSeenStep != step;
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        RigidBodyShape sa = a;
        RigidBodyShape sb = b;
        return NarrowPhase.Overlap(sa, sb, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
    }

    void IPairReporter.Send(Collider a, Collider b, PairState pair, PairEvent e)
    {
        (Action<ITriggerHandler, Collider> call, string name) = e switch
        {
            PairEvent.Enter => (Enter, nameof(ITriggerHandler.OnTriggerEnter)),
            PairEvent.Stay => (Stay, nameof(ITriggerHandler.OnTriggerStay)),
            _ => (Exit, nameof(ITriggerHandler.OnTriggerExit)),
        };
        // Each side is told about the other, so the colliders swap places in the second call.
        PhysicsCallbacks.Send(system.Runtime, a, b, _handlers, call, name);
        PhysicsCallbacks.Send(system.Runtime, b, a, _handlers, call, name);
    }
}
