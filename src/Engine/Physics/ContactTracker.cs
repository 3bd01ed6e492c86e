using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Turns Jitter2's arbiters into contact reports after each step. Only points where the shapes really
/// touch count (Jitter2 also keeps speculative points ahead of a contact); the pair's relative velocity is
/// taken from the velocities the bodies had before the step resolved it.
/// </summary>
internal sealed class ContactTracker(PhysicsSystem system) : IPairReporter
{
    /// <summary>Points further apart than this are speculative, not touching (metres).</summary>
    private const float TouchTolerance = 0.01f;

    private static readonly Action<ICollisionHandler, Collision> Enter = static (h, c) => h.OnCollisionEnter(c);
    private static readonly Action<ICollisionHandler, Collision> Stay = static (h, c) => h.OnCollisionStay(c);
    private static readonly Action<ICollisionHandler, Collision> Exit = static (h, c) => h.OnCollisionExit(c);

    private readonly PairTable _table = new();
    private readonly List<ICollisionHandler> _handlers = new();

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
                Gather(arbiter, step);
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
            if (separation > TouchTolerance)
            {
                continue;
            }
            Vector3 point = ((p1 + p2) * 0.5f).ToNumerics();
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
                    Reset(view1, s2.Collider, relative);
                    Reset(view2, s1.Collider, -relative);
                }
            }
            // The normal points from body 1 toward body 2; each side sees it pointing at itself.
            float impulse = contact.Impulse;
            Add(view1!, new ContactPoint(point, -normal, separation, impulse), -normal * impulse);
            Add(view2!, new ContactPoint(point, normal, separation, impulse), normal * impulse);
        }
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
}
