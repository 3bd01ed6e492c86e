/*
 * Attached builds the Jitter2 world and its trackers; after that, bodies and colliders register
 * here and Simulate drives them step by step. Two markers tie transforms to the simulation.
 * SyncedVersion holds the transform version last seen or written here, so a different version
 * means something else moved the object and it must be pushed. WrittenStamp marks the bodies posed
 * in the current pass, which tells a child dragged by its parent from one moved by code. Any pose
 * write made here must record the new version, or the next step takes it for a teleport.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter2 world, our bodies and colliders, the layer matrix, triggers,
/// contact reports and queries. Added on first use by a body or collider. Each physics step it pushes
/// transforms that code moved into their bodies, runs the engine's own step work (wheels, joint springs),
/// steps Jitter2, pulls the poses back into the transforms, then reports triggers and contacts.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    /// <summary>
    /// A body's Index is its place in this list, which lets RemoveBody take it out without a
    /// search; the callback there stores the new index of an element that moves.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<IPhysicsStepWork> _stepWork = new();
    /// <summary>
    /// Scratch for Attach, which hands it to BuildShapes and clears it before use.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<Collider> _colliderBuffer = new();
    /// <summary>
    /// Instance ids of objects already reported, so input that stays bad logs one error and not one
    /// per step.
    /// </summary>
    private readonly HashSet<int> _reported = new();
    /// <summary>
    /// Filled by CollectTouching before a body leaves the world and emptied by WakeCollected after
    /// it has left.
    /// </summary>
    private readonly List<RigidBody> _wakeBuffer = new();
    /// <summary>
    /// Bodies Wake has touched since the last step; Simulate goes through them right after stepping
    /// and clears the list.
    /// </summary>
    private readonly List<RigidBody> _wakeAfterStep = new();

    /// <summary>Marks the bodies whose poses one pull or interpolation pass wrote.</summary>
    private int _writeStamp = 1;
    /// <summary>
    /// Null until Attached runs, so gravity, bodies and colliders cannot be used before that.
    /// </summary>
    private World _world = null!;
    private Action<Arbiter> _beginCollide = null!;

    internal LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>
    /// Attach adds a collider's shapes and Detach removes them. OnBeginCollide needs it to get from
    /// the ids in a contact to our colliders.
    /// </summary>
    internal Dictionary<ulong, ColliderShape> ShapesById { get; } = new();

    internal PhysicsQueries Queries { get; private set; } = null!;

    internal TriggerTracker TriggerPairs { get; private set; } = null!;

    internal ContactTracker Contacts { get; private set; } = null!;

    internal World World => _world;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The triggers that are in the world now, so trigger detection never walks the static city.</summary>
    internal IReadOnlyList<Collider> Triggers => _triggers;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Whether queries report triggers when they do not say (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>World gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            // A NaN or infinite gravity would spread into the velocities of the bodies it acts on,
            // so the old value is kept.
            if (!JitterMath.IsFinite(value))
            {
                Log.Error($"Physics ignored gravity {value}.");
                return;
            }
            _world.Gravity = value.ToJ();
            // Sleeping bodies would not notice the change and would hang where they are.
            foreach (Rigidbody rb in _bodies)
            {
                Wake(rb.Body!);
            }
        }
    }

    protected internal override void Attached()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new CollisionFilter(Matrix),
            // The regular solver's order follows the broad phase's pair hash, whose seed changes with every
            // process: a seeded run would replay only within one process.
            SolveMode = SolveMode.Deterministic,
        };
        _beginCollide = OnBeginCollide;
        Queries = new PhysicsQueries(this);
        TriggerPairs = new TriggerTracker(this);
        Contacts = new ContactTracker(this);
    }

    protected internal override void FixedStep() => Simulate(Runtime.Time.FixedDeltaTime);

    /// <summary>Writes poses blended between the last two steps into interpolated bodies' transforms.</summary>
    protected internal override void Animate()
    {
        // Used as the blend weight between the last two poses: x going from 1 to 2 with a
        // remainder of 0.25 is shown at 1.25.
        float alpha = Runtime.Time.FixedStepRemainder;
        foreach (Rigidbody rb in _bodies)
        {
            // A version that differs from SyncedVersion means the transform was moved since our
            // last write. Blending over it would lose that move before PushBody has seen it.
            // Kinematic bodies are not blended.
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.IsKinematic || rb.Transform.Version != rb.SyncedVersion)
            {
                continue;
            }
            Transform t = rb.Transform;
            t.SetPositionAndRotation(Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha), Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha));
            // Without this, the blended pose would look like a teleport to PushBody and the body
            // would be set back to it.
            rb.SyncedVersion = t.Version;
            rb.WrittenStamp = _writeStamp;
        }
        RestoreDisplacedBodies(interpolated: true);
    }

    /// <summary>
    /// A dynamic body on a child of another body's object is moved by its parent's pose write, which would
    /// read as a write by code; put it back where the simulation has it. Kinematic children follow their
    /// parents on purpose and are left alone. A few passes cover nested bodies written in any order.
    /// </summary>
    private void RestoreDisplacedBodies(bool interpolated)
    {
        float alpha = Runtime.Time.FixedStepRemainder;
        // Takes the stamp of the writes just made and moves the counter on, so the next pull or
        // blend gets a fresh one. Bodies restored below get the old stamp too, which lets their
        // own children be recognised.
        int stamp = _writeStamp++;
        for (int pass = 0; pass < 4; pass++)
        {
            bool displaced = false;
            foreach (Rigidbody rb in _bodies)
            {
                Transform t = rb.Transform;
                // Restores a body just when its version changed and the body above it was written
                // in this pass. If that body was not written, the change came from code and must
                // stay for PushBody to pick up.
                if (rb.IsKinematic || t.Parent is null || t.Version == rb.SyncedVersion || t.Parent.GameObject.GetComponentInParent<Rigidbody>()?.WrittenStamp != stamp)
                {
                    continue;
                }
                // After a step the children go to the simulated pose; after Animate an
                // interpolated child gets its blended pose, matching what Animate itself wrote.
                bool blend = interpolated && rb.Interpolation == RigidbodyInterpolation.Interpolate;
                t.SetPositionAndRotation(
                    blend ? Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha) : rb.CurrentPosition,
                    blend ? Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha) : rb.CurrentRotation);
                rb.SyncedVersion = t.Version;
                rb.WrittenStamp = stamp;
                displaced = true;
            }
            // Restoring a parent moves its children again, so passes repeat until one changes
            // nothing. For A above B above C, listed as C, B, A: the first pass restores C, then
            // B, which drags C; the second restores C; the third finds nothing and returns.
            if (!displaced)
            {
                return;
            }
        }
    }

    protected internal override void Shutdown() => _world.Dispose();

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        StepCount++;
        // Moves made by code since the last step go in first, colliders and then bodies, so that
        // step work and the solver see the scene as the transforms show it.
        SyncColliderPoses();
        foreach (Rigidbody rb in _bodies)
        {
            PushBody(rb, dt);
        }
        // Runs after PushBody, so step work sees velocities that include this step's forces. The
        // index loop tolerates work being added while it runs, where a foreach would throw.
        for (int i = 0; i < _stepWork.Count; i++)
        {
            _stepWork[i].BeforeStep(dt);
        }
        foreach (Rigidbody rb in _bodies)
        {
            // Taken after forces and step work but before the solver, so these are the velocities
            // from before this step's contacts changed them.
            rb.StepStartVelocity = rb.Body!.Velocity.ToNumerics();
            rb.StepStartAngularVelocity = rb.Body.AngularVelocity.ToNumerics();
        }
        // False keeps the step on this thread, so OnBeginCollide calls into our lookup and tracker
        // without locks.
        _world.Step(dt, false);
        // A body woken when its support left still carries its island's old sleep time and drops back to
        // sleep in this step; woken again now, it starts the next step with a fresh one.
        foreach (RigidBody body in _wakeAfterStep)
        {
            // The body may have been removed since it was noted, hence IsValid. One noted several
            // times is woken once, as it is active after that.
            if (body.IsValid && !body.IsActive)
            {
                body.SetActivationState(true);
            }
        }
        _wakeAfterStep.Clear();
        foreach (Rigidbody rb in _bodies)
        {
            PullBody(rb);
        }
        RestoreDisplacedBodies(interpolated: false);
        // Reports come last, when the transforms hold the new poses and dragged children are back
        // in place, so handlers see the finished step.
        TriggerPairs.Run(StepCount);
        Contacts.Run(StepCount);
    }

    /// <summary>Wakes a body now and, should its island's stale sleep time put it back to sleep, once more after the step.</summary>
    internal void Wake(RigidBody body)
    {
        body.SetActivationState(true);
        _wakeAfterStep.Add(body);
    }

    internal void AddStepWork(IPhysicsStepWork work) => _stepWork.Add(work);

    internal void RemoveStepWork(IPhysicsStepWork work) => _stepWork.Remove(work);

    internal void ReportBadInput(EngineObject source, string what)
    {
        if (_reported.Add(source.InstanceId))
        {
            Log.Error($"Physics ignored {what} on '{source.Name}' ({source.GetType().Name}).");
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        // The order below matters. The Jitter2 body must be stored on rb before the colliders are
        // rebound, because FindBody passes over a Rigidbody without one; and mass comes before the
        // pose, because the pose needs the centre of mass that the colliders give.
        rb.Sim = this;
        RigidBody body = _world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        // Starts with no damping; PushBody sets it from the drag values at each step of a dynamic
        // body.
        body.Damping = (0f, 0f);
        body.BeginCollide += _beginCollide;
        rb.Body = body;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        RebindColliders(rb.GameObject);
        UpdateMassProperties(rb);
        Transform t = rb.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        // A pose that is not finite puts the body at the origin, unturned, instead of into the
        // world as NaN. The transform keeps its value, and its version is recorded below, so it is
        // read again once it changes.
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            ReportBadInput(rb, $"pose {position} {rotation}");
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        body.Orientation = rotation.ToJ();
        // Jitter2 holds the position of the centre of mass, not of our object. An unturned object
        // at (5, 0, 0) with its centre of mass at (0, 1, 0) is put at (5, 1, 0); WritePose takes
        // the offset off again.
        body.Position = (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        // Equal poses give Animate nothing to blend, so the body does not slide in from an old
        // place.
        rb.PreviousPosition = rb.CurrentPosition = position;
        rb.PreviousRotation = rb.CurrentRotation = rotation;
        rb.SyncedVersion = t.Version;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody body = rb.Body!;
        // Must come before the body's removal, while its contacts and constraints can still be
        // read.
        CollectTouching(body);
        // Cleared before rebinding so that FindBody skips this body: its colliders go to a body
        // higher up, or become static on their own.
        rb.Body = null;
        RebindColliders(rb.GameObject);
        // Backwards, so that work which takes itself off the list in BodyRemoved does not make the
        // loop skip its neighbour.
        for (int i = _stepWork.Count - 1; i >= 0; i--)
        {
            _stepWork[i].BodyRemoved(rb);
        }
        body.BeginCollide -= _beginCollide;
        _world.Remove(body);
        WakeCollected();
        IndexedList.Remove(_bodies, ref rb.Index, static (b, i) => b.Index = i);
        rb.Sim = null;
    }

    internal void AddCollider(Collider c)
    {
        c.Sim = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        Attach(c, FindBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        // The collider leaves for good, so the trigger and contact trackers drop what they know of
        // it. Rebuilding and rebinding pass false, so a change of shape or body does not clear
        // those records.
        Detach(c, forget: true);
        IndexedList.Remove(_colliders, ref c.Index, static (x, i) => x.Index = i);
        c.Sim = null;
    }

    internal void RebuildCollider(Collider c)
    {
        Detach(c, forget: false);
        Attach(c, FindBody(c));
    }

    /// <summary>The nearest body in the collider's parents that is in the simulation.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        // Such a collider is carried by its own kinematic body, so it does not join one in its
        // parents.
        if (c.HasOwnBody)
        {
            return null;
        }
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            // A Rigidbody that is not in the simulation is passed over and the search goes on
            // upwards.
            if (rb is not null && rb.Body is not null)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>Moves every collider under <paramref name="root"/> to the body it now belongs to.</summary>
    private void RebindColliders(GameObject root)
    {
        _colliderBuffer.Clear();
        root.CollectComponentsInChildren(_colliderBuffer);
        foreach (Collider c in _colliderBuffer)
        {
            // The hierarchy can hold colliders that are not registered here; attaching them would
            // put shapes in the world for a collider this system does not list.
            if (c.Sim != this)
            {
                continue;
            }
            Rigidbody? want = FindBody(c);
            // A collider whose carrier stays the same is left alone, which saves rebuilding its
            // shapes. The second test catches one still bound to a body that has lost its Jitter2
            // body.
            if (want != c.Body || (c.Body is not null && c.Body.Body is null))
            {
                Detach(c, forget: false);
                Attach(c, want);
            }
        }
        _colliderBuffer.Clear();
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        _shapeBuffer.Clear();
        string? problem;
        try
        {
            // Null means success and a string says what is wrong; the two caught exception types
            // are turned into such a string, and others pass through. On a problem the collider
            // stays registered but has no shapes, and the pose sync skips it.
            problem = c.BuildShapes(c.Transform.LossyScale, _shapeBuffer);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            problem = e.Message;
        }
        if (problem is not null)
        {
            ReportBadInput(c, problem);
            return;
        }
        RigidBody carrier;
        if (rb is not null)
        {
            carrier = rb.Body!;
        }
        else
        {
            c.CarrierPose(out Vector3 position, out Quaternion rotation);
            if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
            {
                ReportBadInput(c, $"pose {position} {rotation}");
                return;
            }
            carrier = _world.CreateRigidBody();
            carrier.Tag = c;
            // A plain collider without a body becomes a static carrier; one with HasOwnBody gets a
            // kinematic one. In both cases the carrier belongs to this collider alone and Detach
            // removes it.
            carrier.MotionType = c.HasOwnBody ? MotionType.Kinematic : MotionType.Static;
            carrier.Position = position.ToJ();
            carrier.Orientation = rotation.ToJ();
            c.OwnBody = carrier;
        }
        // Set before FramePose, which reads c.Body to choose the frame it measures in.
        c.Body = rb;
        FramePose(c, out JVector framePosition, out JMatrix frameRotation);
        JVector com = rb is null ? JVector.Zero : rb.CenterOfMass.ToJ();
        foreach (RigidBodyShape inner in _shapeBuffer)
        {
            var shape = new ColliderShape(inner, c)
            {
                FramePosition = framePosition,
                FrameRotation = frameRotation,
            };
            // Shapes sit relative to the centre of mass, because that is where Jitter2 has the
            // body's origin. The offset is zero for a carrier of its own.
            shape.Place(com);
            c.Shapes.Add(shape);
            ShapesById[shape.ShapeId] = shape;
        }
        // Preserve stops Jitter2 from working out mass from the shapes, which would count triggers
        // and ignore our settings; UpdateMassProperties does that at the end.
        carrier.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        if (c.IsTrigger)
        {
            IndexedList.Add(_triggers, c, ref c.TriggerIndex);
        }
        // These values belong to the whole carrier, so on a body with several colliders the last
        // one attached sets them. For contacts reported to OnBeginCollide, it writes values per
        // pair instead.
        carrier.Friction = c.EffectiveMaterial.DynamicFriction;
        carrier.Restitution = System.Math.Clamp(c.EffectiveMaterial.Bounciness, 0f, 1f);
        _shapeBuffer.Clear();
        c.SyncedVersion = c.Transform.Version;
        if (rb is not null)
        {
            UpdateMassProperties(rb);
        }
    }

    private void Detach(Collider c, bool forget)
    {
        IndexedList.Remove(_triggers, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        if (forget)
        {
            TriggerPairs.Forget(c);
            Contacts.Forget(c);
        }
        if (c.Shapes.Count > 0)
        {
            // A collider's shapes share one carrier, so the first shape is enough to find it; it
            // is read before the shapes are removed and the list cleared.
            RigidBody carrier = c.Shapes[0].RigidBody;
            foreach (ColliderShape shape in c.Shapes)
            {
                ShapesById.Remove(shape.ShapeId);
            }
            // Shapes on the collider's own carrier go when that body is removed below; just those
            // on a shared body are taken off by hand.
            if (carrier is not null && carrier != c.OwnBody)
            {
                carrier.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            }
            c.Shapes.Clear();
        }
        if (c.OwnBody is not null)
        {
            // Note the neighbours, remove the body, then wake them: after removal the contacts
            // that name them are gone, and waking them earlier would be while their support is
            // still there.
            CollectTouching(c.OwnBody);
            _world.Remove(c.OwnBody);
            WakeCollected();
            c.OwnBody = null;
        }
        Rigidbody? rb = c.Body;
        c.Body = null;
        // Recomputed from the shapes that remain. In RemoveBody the Jitter2 body is already
        // unlinked, so this is skipped.
        if (rb?.Body is not null)
        {
            UpdateMassProperties(rb);
        }
    }

    /// <summary>Notes the bodies touching or joined to one that leaves: they must wake once it is gone, not sleep on in mid-air.</summary>
    private void CollectTouching(RigidBody leaving)
    {
        foreach (Arbiter arbiter in leaving.Contacts)
        {
            _wakeBuffer.Add(arbiter.Body1 == leaving ? arbiter.Body2 : arbiter.Body1);
        }
        foreach (Jitter2.Dynamics.Constraints.Constraint constraint in leaving.Constraints)
        {
            _wakeBuffer.Add(constraint.Body1 == leaving ? constraint.Body2 : constraint.Body1);
        }
    }

    private void WakeCollected()
    {
        foreach (RigidBody body in _wakeBuffer)
        {
            // Static and kinematic neighbours are not held up by anything and need no wake; a
            // neighbour may also have been removed in between.
            if (body.IsValid && body.MotionType == MotionType.Dynamic)
            {
                Wake(body);
            }
        }
        _wakeBuffer.Clear();
    }

    /// <summary>The collider's centre and rotation in the frame of what carries it (its body, or itself).</summary>
    private static void FramePose(Collider c, out JVector position, out JMatrix rotation)
    {
        // CarrierPose already puts the carrier where the collider is, so the shape sits at its
        // origin.
        if (c.HasOwnBody)
        {
            position = JVector.Zero;
            rotation = JMatrix.Identity;
            return;
        }
        Transform frame = c.Body?.Transform ?? c.Transform;
        Quaternion inverse = Quaternion.Inverse(frame.Rotation);
        // TransformPoint applies the collider's scale, and the difference is then turned into the
        // frame without its scale. For a body at (10, 0, 0) turned 90° about Y and a collider
        // centre at (10, 0, -2), the result is (2, 0, 0).
        Vector3 centre = c.Transform.TransformPoint(c.Center);
        position = Vector3.Transform(centre - frame.Position, inverse).ToJ();
        rotation = JitterMath.RotationMatrix(Quaternion.Normalize(inverse * c.Transform.Rotation));
    }

    /// <summary>Follows transforms that moved: static colliders are placed, colliders on child objects of a body re-seated.</summary>
    private void SyncColliderPoses()
    {
        foreach (Collider c in _colliders)
        {
            // Colliders that Attach refused have no shapes and perhaps no carrier to place.
            if (c.Shapes.Count == 0)
            {
                continue;
            }
            Transform t = c.Transform;
            int version = t.Version;
            if (version == c.SyncedVersion)
            {
                continue;
            }
            c.SyncedVersion = version;
            if (c.Body is null)
            {
                PlaceOwnBody(c);
                continue;
            }
            // The collider shares the body's transform, so this move is the body's own and
            // PushBody deals with it.
            if (c.GameObject == c.Body.GameObject)
            {
                continue;
            }
            // A child collider can have moved within its body, so its offset is measured again and
            // its shapes are placed anew. Mass and inertia are not recomputed on this path.
            FramePose(c, out JVector position, out JMatrix rotation);
            JVector com = c.Body.CenterOfMass.ToJ();
            foreach (ColliderShape shape in c.Shapes)
            {
                shape.FramePosition = position;
                shape.FrameRotation = rotation;
                shape.Place(com);
            }
        }
    }

    internal void PlaceOwnBody(Collider c)
    {
        c.CarrierPose(out Vector3 position, out Quaternion rotation);
        // The carrier keeps its last good pose.
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            ReportBadInput(c, $"pose {position} {rotation}");
            return;
        }
        SetPose(c.OwnBody!, position.ToJ(), rotation.ToJ());
    }

    /// <summary>
    /// Teleports a Jitter2 body. Each of its pose setters refits the body's shapes in the tree at once (so
    /// queries and triggers see the new place before the step), which costs a re-insertion per shape: set
    /// only the parts that changed.
    /// </summary>
    private static void SetPose(RigidBody body, JVector position, JQuaternion rotation)
    {
        JQuaternion current = body.Orientation;
        if (current.X != rotation.X || current.Y != rotation.Y || current.Z != rotation.Z || current.W != rotation.W)
        {
            body.Orientation = rotation;
        }
        if (body.Position != position)
        {
            body.Position = position;
        }
    }

    private void PushBody(Rigidbody rb, float dt)
    {
        RigidBody body = rb.Body!;
        Transform t = rb.Transform;
        // The transform was moved by something other than our own writes, so the body is
        // teleported to it and woken. Previous and current poses are made equal, or Animate would
        // sweep the object across the gap.
        if (t.Version != rb.SyncedVersion)
        {
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (JitterMath.IsFinite(position) && JitterMath.IsFinite(rotation))
            {
                SetPose(body, (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ(), rotation.ToJ());
                Wake(body);
                rb.PreviousPosition = rb.CurrentPosition = position;
                rb.PreviousRotation = rb.CurrentRotation = rotation;
            }
            else
            {
                ReportBadInput(rb, $"pose {position} {rotation}");
            }
            // Recorded for a refused pose too, so it is not tried again until the transform
            // changes.
            rb.SyncedVersion = t.Version;
        }
        if (rb.IsKinematic)
        {
            PushKinematicMove(rb, body, dt);
            return;
        }
        // A velocity change counts in full, an acceleration for the length of the step: a change
        // of 1 plus an acceleration of 10 over 0.02 s adds 1.2.
        Vector3 dv = rb.PendingVelocityChange + rb.PendingAcceleration * dt;
        // Torque over time and angular impulses are both angular momentum, so they go through the
        // inverse inertia. The angular velocity changes and accelerations in dw do not depend on
        // inertia.
        Vector3 angularMomentum = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        Vector3 dw = rb.PendingAngularVelocityChange + rb.PendingAngularAcceleration * dt;
        if (angularMomentum != Vector3.Zero)
        {
            dw += ApplyInverseInertia(body, angularMomentum);
        }
        // Writes and wakes just when there is something to add; doing so for zero would keep
        // resting bodies from falling asleep.
        if (dv != Vector3.Zero || dw != Vector3.Zero)
        {
            body.Velocity += dv.ToJ();
            body.AngularVelocity += dw.ToJ();
            Wake(body);
        }
        // Consumed by this step. Without the reset, a single push would act again on each later
        // step.
        rb.PendingVelocityChange = rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularImpulse = rb.PendingAngularAcceleration = rb.PendingAngularVelocityChange = Vector3.Zero;
        float linear = rb.Drag * dt;
        float angular = rb.AngularDrag * dt;
        // Dividing by 1 plus the drag keeps the damped share below 1 for any drag from zero up, so
        // strong drag slows a body and does not reverse it: drag 200 over 0.02 s gives 4 / 5 =
        // 0.8.
        body.Damping = (linear / (1f + linear), angular / (1f + angular));
    }

    private static void PushKinematicMove(Rigidbody rb, RigidBody body, float dt)
    {
        if (rb.MoveTargetPosition is { } target)
        {
            // The goal is for the centre of mass, so the offset is turned by the rotation the body
            // will have at the end of the step, or by the present one if no turn is asked for.
            Quaternion rotation = rb.MoveTargetRotation ?? body.Orientation.ToNumerics();
            Vector3 goal = target + Vector3.Transform(rb.CenterOfMass, rotation);
            // The speed that covers the gap in one step, 0.1 m in 0.02 s being 5 m/s. The body is
            // moved by velocity and not placed, so it meets others as a moving body. PullBody
            // stops it afterwards.
            body.Velocity = ((goal - body.Position.ToNumerics()) / dt).ToJ();
            rb.MoveTargetPosition = null;
        }
        if (rb.MoveTargetRotation is { } turn)
        {
            Quaternion delta = Quaternion.Normalize(turn * Quaternion.Inverse(body.Orientation.ToNumerics()));
            // A quaternion and its negative are the same rotation, but a negative W reads as the
            // long way round: a 10° turn would become 350° the other way.
            if (delta.W < 0f)
            {
                delta = -delta;
            }
            // Rounding can leave W slightly above 1, for which Acos gives NaN.
            float angle = 2f * MathF.Acos(System.Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            // With almost no turn the axis has no usable length, so the spin is set to zero
            // instead of dividing by it.
            body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : JVector.Zero;
            rb.MoveTargetRotation = null;
        }
    }

    private void PullBody(Rigidbody rb)
    {
        RigidBody body = rb.Body!;
        if (rb.IsKinematic)
        {
            // A kinematic body has velocity here if a move was asked for. It is cleared so that
            // the body stops at its target and does not coast on in the next step; with no
            // velocity there is no new pose to write.
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                WritePose(rb, body);
            }
            return;
        }
        // A sleeping body has not moved. Making the previous pose equal to the current one lets
        // Animate show it at rest instead of blending its last motion again and again.
        if (!body.IsActive)
        {
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            return;
        }
        // Writing a velocity wakes the body in Jitter2, so write only what the limits changed.
        Vector3 w = body.AngularVelocity.ToNumerics();
        Vector3 limited = w;
        float max = rb.MaxAngularVelocity;
        // Shortens the spin to the limit and keeps its axis: (0, 30, 40) with a limit of 10
        // becomes (0, 6, 8).
        if (limited.LengthSquared() > max * max)
        {
            limited = Vector3.Normalize(limited) * max;
        }
        RigidbodyConstraints frozen = rb.Constraints & RigidbodyConstraints.FreezeRotation;
        if (frozen != 0)
        {
            // The rotation locks hold about the body's own axes, so the spin is turned into its
            // frame, the locked parts are zeroed, and the rest is turned back.
            Quaternion rotation = body.Orientation.ToNumerics();
            Vector3 local = Vector3.Transform(limited, Quaternion.Inverse(rotation));
            local = new Vector3(
                (frozen & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : local.X,
                (frozen & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : local.Y,
                (frozen & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : local.Z);
            limited = Vector3.Transform(local, rotation);
        }
        if (limited != w)
        {
            body.AngularVelocity = limited.ToJ();
        }
        WritePose(rb, body);
    }

    private void WritePose(Rigidbody rb, RigidBody body)
    {
        Quaternion rotation = Quaternion.Normalize(body.Orientation.ToNumerics());
        // Undoes the offset AddBody and PushBody apply: the body's position is its centre of mass,
        // the transform's is the object's origin.
        Vector3 position = body.Position.ToNumerics() - Vector3.Transform(rb.CenterOfMass, rotation);
        // The old current pose becomes the start of the next blend, so it must be copied before it
        // is overwritten.
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
        rb.CurrentPosition = position;
        rb.CurrentRotation = rotation;
        Transform t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        // Read after the write, since the write changes the version.
        rb.SyncedVersion = t.Version;
        rb.WrittenStamp = _writeStamp;
    }

    /// <summary>Applies an impulse (N·s) at a world point to a dynamic body at once: engine step work uses it.</summary>
    internal void PushAt(Rigidbody rb, Vector3 impulse, Vector3 point)
    {
        RigidBody body = rb.Body!;
        // Measured from the centre of mass, which is what the body's position is. A push through
        // it adds no spin; one of 500 N·s on 1000 kg adds 0.5 m/s. The body must be in the
        // simulation.
        Vector3 arm = point - body.Position.ToNumerics();
        body.Velocity += (impulse / rb.Mass).ToJ();
        body.AngularVelocity += ApplyInverseInertia(body, Vector3.Cross(arm, impulse)).ToJ();
        Wake(body);
    }

    /// <summary>World inverse inertia times a world vector.</summary>
    internal static Vector3 ApplyInverseInertia(RigidBody body, Vector3 world)
    {
        // The inverse inertia is kept in the body's frame, so the vector is turned into that
        // frame, multiplied and turned back. Locked axes have zeros there and so gain no spin.
        Quaternion rotation = body.Orientation.ToNumerics();
        Vector3 local = Vector3.Transform(world, Quaternion.Inverse(rotation));
        return Vector3.Transform(JitterMath.Multiply(body.InverseInertia, local), rotation);
    }

    /// <summary>Recomputes centre of mass, inertia and the motion locks after a change of shapes or settings.</summary>
    internal void UpdateMassProperties(Rigidbody rb)
    {
        RigidBody? body = rb.Body;
        if (body is null)
        {
            return;
        }
        // Two passes over the shapes: the first finds the centre of mass, the second needs it to
        // place the shapes and sum inertia about it.
        JVector comSum = JVector.Zero;
        float unitMass = 0f;
        foreach (RigidBodyShape s in body.Shapes)
        {
            // Triggers have no weight, here or in the inertia.
            if (s is not ColliderShape shape || shape.Collider.IsTrigger)
            {
                continue;
            }
            shape.OriginalShape.CalculateMassInertia(out _, out JVector com, out float m);
            // Weighted mean of the shapes' centres, brought into the body's frame: masses 1 at x =
            // 0 and 3 at x = 4 give x = 3. Just the ratio counts, as rb.Mass is applied later.
            comSum += (shape.FramePosition + JVector.Transform(com, shape.FrameRotation)) * m;
            unitMass += m;
        }
        rb.AutomaticCenterOfMass = unitMass > 0f ? (comSum * (1f / unitMass)).ToNumerics() : Vector3.Zero;
        // Read after AutomaticCenterOfMass is stored, so a centre that follows it is up to date.
        Vector3 centerOfMass = rb.CenterOfMass;
        JVector offset = centerOfMass.ToJ();
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        unitMass = 0f;
        foreach (RigidBodyShape s in body.Shapes)
        {
            if (s is not ColliderShape shape)
            {
                continue;
            }
            // Triggers are placed as well, before they are skipped for the sums: they have no mass
            // but must still sit in the right spot.
            shape.Place(offset);
            if (shape.Collider.IsTrigger)
            {
                continue;
            }
            shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += m;
        }
        // Scales the shapes' inertia to the body's mass: a summed mass of 8 on a body of 2
        // multiplies it by 0.25. With no solid shape there is nothing to scale, so an even inertia
        // is used that can still be inverted.
        inertia = unitMass > 0f ? JSymmetricMatrix.Multiply(inertia, rb.Mass / unitMass) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass / 6f);
        // Stored before a custom tensor or the locks are applied, so it shows what the shapes
        // alone give. Entries off the diagonal are not kept in it.
        rb.AutomaticInertiaTensor = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        if (rb.InertiaTensorSet)
        {
            Vector3 d = rb.InertiaTensor;
            inertia = new JSymmetricMatrix(d.X, 0f, 0f, d.Y, 0f, d.Z);
        }
        // An inertia that cannot be inverted, such as one with a zero axis, falls back to the
        // inverse of the even inertia above.
        if (!JSymmetricMatrix.Inverse(inertia, out JSymmetricMatrix inverse))
        {
            inverse = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 6f / rb.Mass);
        }
        RigidbodyConstraints locks = rb.Constraints;
        // Zeroing an axis's row and column means no torque turns the body about it, and a torque
        // on it does not leak into the other axes. The matrix is symmetric, so three entries cover
        // both. PullBody also strips spin that was set directly.
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            inverse.M11 = inverse.M12 = inverse.M13 = 0f;
        }
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            inverse.M12 = inverse.M22 = inverse.M23 = 0f;
        }
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            inverse.M13 = inverse.M23 = inverse.M33 = 0f;
        }
        body.SetMassInertia(inverse, 1f / rb.Mass, setAsInverse: true);
        MotionAxes allowed = MotionAxes.All;
        if ((locks & RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }
        if ((locks & RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }
        if ((locks & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }
        body.AllowedMotion = allowed;
        // CurrentPosition is used and not the transform, which may show a pose blended by Animate.
        // If the versions differ, code has moved the object and the next PushBody sets the
        // position with the new centre.
        if (rb.Transform.Version == rb.SyncedVersion)
        {
            // The centre of mass moved inside the body: keep the transform where it is.
            Quaternion rotation = body.Orientation.ToNumerics();
            body.Position = (rb.CurrentPosition + Vector3.Transform(centerOfMass, rotation)).ToJ();
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Taken by reference so that the values written below land in the contact itself, not in a
        // copy.
        ref ContactData data = ref arbiter.Handle.Data;
        // Without both colliders there are no materials to combine, so the contact keeps what
        // Jitter2 gave it and is not tracked.
        if (!ShapesById.TryGetValue(data.Key.Key1, out ColliderShape? a) || !ShapesById.TryGetValue(data.Key.Key2, out ColliderShape? b))
        {
            return;
        }
        PhysicsMaterial ma = a.Collider.EffectiveMaterial;
        PhysicsMaterial mb = b.Collider.EffectiveMaterial;
        // Friction is kept from going negative and restitution within 0 to 1, whatever the
        // materials hold; a bounce above 1 would add energy at each impact.
        data.Friction = MathF.Max(0f, PhysicsMaterial.Combine(ma.DynamicFriction, mb.DynamicFriction, ma.FrictionCombine, mb.FrictionCombine));
        data.Restitution = System.Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, mb.Bounciness, ma.BounceCombine, mb.BounceCombine), 0f, 1f);
        // Simulate raised StepCount before stepping, so this is the same step number that
        // Contacts.Run gets afterwards.
        Contacts.Began(arbiter, a, b, StepCount);
    }
}
