using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Turns Jitter2's arbiters into contact reports after each step. Only points where the shapes really
/// touch count (Jitter2 also keeps speculative points ahead of a contact); the pair's relative velocity is
/// taken from the velocities the bodies had before the step resolved it. Jitter2 brakes a fast body on its
/// speculative points before the shapes touch (or bounces it in the step its pair begins), so a new contact
/// reports the fastest approach its pair had since it began.
/// </summary>
internal sealed class ContactTracker(PhysicsSystem system) : IPairReporter
{
    /// <summary>Points further apart than this are speculative, not touching (metres).</summary>
    private const float TouchTolerance = 0.01f;

    private static readonly Action<ICollisionHandler, Collision> Enter = static (h, c) => h.OnCollisionEnter(c);
    private static readonly Action<ICollisionHandler, Collision> Stay = static (h, c) => h.OnCollisionStay(c);
    private static readonly Action<ICollisionHandler, Collision> Exit = static (h, c) => h.OnCollisionExit(c);

    private readonly PairTable _table = new();
    private readonly List<Arbiter> _arbiters = new();
    private readonly List<ICollisionHandler> _handlers = new();

    /// <summary>Pairs begun and not yet reported: the relative velocity (body 1's view) when they began, and when last seen.</summary>
    private readonly Dictionary<long, (Vector3 Relative, Collider Side1, int Step)> _approaching = new();

    public void Forget(Collider c) => _table.Forget(c);

    public void Run(int step)
    {
        IReadOnlyList<Rigidbody> bodies = system.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i].Body!;
            foreach (Arbiter arbiter in body.Contacts)
            {
                // Each arbiter once: from its first body when that is one of ours, else from the other.
                if (arbiter.Body1 != body && arbiter.Body1.Tag is Rigidbody)
                {
                    continue;
                }
                _arbiters.Add(arbiter);
            }
            // Jitter2 lists a body's contacts in the order its broad phase found them, which follows a hash seeded
            // afresh in every process: in the order of the shape keys instead, the callbacks run alike in every run.
            if (_arbiters.Count > 1)
            {
                _arbiters.Sort(ShapeKeyOrder.Instance);
            }
            foreach (Arbiter arbiter in _arbiters)
            {
                Gather(arbiter, step);
            }
            _arbiters.Clear();
        }
        // A pair that bounced apart in the step it began may touch again in the next one.
        foreach ((long key, (Vector3, Collider, int Step) approach) in _approaching)
        {
            if (approach.Step < step - 1)
            {
                _approaching.Remove(key);
            }
        }
        _table.Report(step, this);
    }

    private void Gather(Arbiter arbiter, int step)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!system.ShapesById.TryGetValue(data.Key.Key1, out ColliderShape? s1) || !system.ShapesById.TryGetValue(data.Key.Key2, out ColliderShape? s2))
        {
            return;
        }
        RigidBody b1 = arbiter.Body1;
        RigidBody b2 = arbiter.Body2;
        if (s1.RigidBody != b1)
        {
            (s1, s2) = (s2, s1);
        }
        PairState? pair = null;
        Collision? view1 = null;
        Collision? view2 = null;
        for (int k = 0; k < Collision.MaxContacts; k++)
        {
            uint mask = k switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
            if ((data.UsageMask & mask) == 0)
            {
                continue;
            }
            ref ContactData.Contact contact = ref Slot(ref data, k);
            JVector p1 = b1.Position + contact.RelativePosition1;
            JVector p2 = b2.Position + contact.RelativePosition2;
            JVector n = contact.Normal;
            float separation = -JVector.Dot(p1 - p2, n);
            Vector3 point = ((p1 + p2) * 0.5f).ToNumerics();
            if (separation > TouchTolerance)
            {
                continue;
            }
            Vector3 normal = n.ToNumerics();
            if (pair is null)
            {
                pair = _table.Touch(s1.Collider, s2.Collider, step);
                bool firstIsA = ReferenceEquals(pair.A, s1.Collider);
                view1 = firstIsA ? pair.ForA : pair.ForB;
                view2 = firstIsA ? pair.ForB : pair.ForA;
                if (pair.LastSeenStep != step)
                {
                    pair.LastSeenStep = step;
                    Vector3 relative = PointVelocity(b2, point) - PointVelocity(b1, point);
                    if (pair.IsNew && _approaching.Remove(pair.Key, out (Vector3 Relative, Collider Side1, int Step) approach))
                    {
                        Vector3 before = ReferenceEquals(approach.Side1, s1.Collider) ? approach.Relative : -approach.Relative;
                        if (before.LengthSquared() > relative.LengthSquared())
                        {
                            relative = before;
                        }
                    }
                    Reset(view1, s2.Collider, relative);
                    Reset(view2, s1.Collider, -relative);
                }
            }
            // The normal points from body 1 toward body 2; each side sees it pointing at itself.
            float impulse = contact.Impulse;
            Add(view1!, new ContactPoint(point, -normal, separation, impulse), -normal * impulse);
            Add(view2!, new ContactPoint(point, normal, separation, impulse), normal * impulse);
        }
        // Not touching yet: the solver may already be braking it.
        if (pair is null && _table.Find(s1.Collider, s2.Collider) is null)
        {
            Approach(b1, b2, s1.Collider, s2.Collider, step);
        }
    }

    /// <summary>A pair begins inside a step, before it is solved: a pair that bounces apart at once is seen only here.</summary>
    public void Began(Arbiter arbiter, ColliderShape a, ColliderShape b, int step)
    {
        (ColliderShape s1, ColliderShape s2) = a.RigidBody == arbiter.Body1 ? (a, b) : (b, a);
        Approach(arbiter.Body1, arbiter.Body2, s1.Collider, s2.Collider, step);
    }

    /// <summary>Keeps the fastest approach of a pair not yet touching, from the velocities each step began with (side 1's view).</summary>
    private void Approach(RigidBody b1, RigidBody b2, Collider side1, Collider side2, int step)
    {
        Vector3 point = ((b1.Position + b2.Position) * 0.5f).ToNumerics();
        Vector3 relative = PointVelocity(b2, point) - PointVelocity(b1, point);
        long key = PairState.KeyOf(side1, side2);
        if (_approaching.TryGetValue(key, out (Vector3 Relative, Collider Side1, int Step) seen) && seen.Relative.LengthSquared() > relative.LengthSquared())
        {
            relative = ReferenceEquals(seen.Side1, side1) ? seen.Relative : -seen.Relative;
        }
        _approaching[key] = (relative, side1, step);
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static void Reset(Collision view, Collider other, Vector3 relativeVelocity)
    {
        view.Collider = other;
        view.RelativeVelocity = relativeVelocity;
        view.Impulse = Vector3.Zero;
        view.ContactCount = 0;
    }

    private static void Add(Collision view, in ContactPoint point, Vector3 impulse)
    {
        view.Impulse += impulse;
        if (view.ContactCount < Collision.MaxContacts)
        {
            view.SetContact(view.ContactCount++, point);
        }
    }

    /// <summary>The velocity a body had at a world point when the step began.</summary>
    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        switch (body.Tag)
        {
            case Rigidbody rb:
                return rb.StepStartVelocity + Vector3.Cross(rb.StepStartAngularVelocity, point - body.Position.ToNumerics());
            case CharacterController controller:
                return controller.Velocity;
            default:
                return Vector3.Zero;
        }
    }

    void IPairReporter.Send(Collider a, Collider b, PairState pair, PairEvent e)
    {
        if (e == PairEvent.Exit)
        {
            pair.ForA.ContactCount = pair.ForB.ContactCount = 0;
            pair.ForA.Impulse = pair.ForB.Impulse = Vector3.Zero;
        }
        (Action<ICollisionHandler, Collision> call, string name) = e switch
        {
            PairEvent.Enter => (Enter, nameof(ICollisionHandler.OnCollisionEnter)),
            PairEvent.Stay => (Stay, nameof(ICollisionHandler.OnCollisionStay)),
            _ => (Exit, nameof(ICollisionHandler.OnCollisionExit)),
        };
        PhysicsCallbacks.Send(system.Runtime, a, pair.ForA, _handlers, call, name);
        PhysicsCallbacks.Send(system.Runtime, b, pair.ForB, _handlers, call, name);
    }

    private sealed class ShapeKeyOrder : IComparer<Arbiter>
    {
        public static readonly ShapeKeyOrder Instance = new();

        public int Compare(Arbiter? a, Arbiter? b)
        {
            ArbiterKey ka = a!.Handle.Data.Key;
            ArbiterKey kb = b!.Handle.Data.Key;
            return ka.Key1 != kb.Key1 ? ka.Key1.CompareTo(kb.Key1) : ka.Key2.CompareTo(kb.Key2);
        }
    }
}
