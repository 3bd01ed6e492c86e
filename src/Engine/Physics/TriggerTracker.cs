using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Our trigger layer over Jitter2 (whose solver never sees triggers): after each step it finds which
/// colliders overlap each trigger and reports enter, stay and exit. A pair counts only when at least one
/// side moves as a body, never between two colliders of the same body, and only for layers that collide.
/// </summary>
internal sealed class TriggerTracker(PhysicsSystem system)
{
    private static readonly Action<ITriggerHandler, Collider> Enter = static (h, c) => h.OnTriggerEnter(c);
    private static readonly Action<ITriggerHandler, Collider> Stay = static (h, c) => h.OnTriggerStay(c);
    private static readonly Action<ITriggerHandler, Collider> Exit = static (h, c) => h.OnTriggerExit(c);

    private readonly PairTable _table = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ITriggerHandler> _handlers = new();

    public void Forget(Collider c) => _table.Forget(c);

    public void Run(int step)
    {
        Detect(step);
        Report(step);
    }

    private void Detect(int step)
    {
        IReadOnlyList<Collider> colliders = system.Colliders;
        DynamicTree tree = system.World.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }
            foreach (ColliderShape shape in trigger.Shapes)
            {
                _candidates.Clear();
                tree.Query(_candidates, shape.WorldBoundingBox);
                foreach (IDynamicTreeProxy proxy in _candidates)
                {
                    if (proxy is ColliderShape other && Pairs(trigger, other.Collider) && Overlaps(shape, other))
                    {
                        _table.Touch(trigger, other.Collider, step).LastSeenStep = step;
                    }
                }
            }
        }
        _candidates.Clear();

        bool Pairs(Collider trigger, Collider other)
        {
            if (ReferenceEquals(trigger, other) || (other.IsTrigger && other.InstanceId < trigger.InstanceId))
            {
                return false;
            }
            if (!trigger.ActsAsBody && !other.ActsAsBody)
            {
                return false;
            }
            if (trigger.Body is not null && ReferenceEquals(trigger.Body, other.Body))
            {
                return false;
            }
            if (!system.Matrix.Collides(trigger.GameObject.Layer, other.GameObject.Layer))
            {
                return false;
            }
            return _table.Find(trigger, other) is not { } pair || pair.LastSeenStep != step;
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        RigidBodyShape sa = a;
        RigidBodyShape sb = b;
        return NarrowPhase.Overlap(sa, sb, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
    }

    private void Report(int step)
    {
        List<PairState> pairs = _table.Pairs;
        Runtime runtime = system.Runtime;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            PairState pair = pairs[i];
            if (pair.Broken || pair.LastSeenStep != step)
            {
                Collider a = pair.A;
                Collider b = pair.B;
                _table.RemoveAt(i);
                PhysicsCallbacks.Send(runtime, a, b, _handlers, Exit, nameof(ITriggerHandler.OnTriggerExit));
                PhysicsCallbacks.Send(runtime, b, a, _handlers, Exit, nameof(ITriggerHandler.OnTriggerExit));
                continue;
            }
            Action<ITriggerHandler, Collider> call = pair.IsNew ? Enter : Stay;
            string name = pair.IsNew ? nameof(ITriggerHandler.OnTriggerEnter) : nameof(ITriggerHandler.OnTriggerStay);
            pair.IsNew = false;
            PhysicsCallbacks.Send(runtime, pair.A, pair.B, _handlers, call, name);
            PhysicsCallbacks.Send(runtime, pair.B, pair.A, _handlers, call, name);
        }
    }
}
