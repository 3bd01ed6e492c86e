/*
 * Turns mouse movement into yaw x and pitch y, smooths them together with a speed-based sway, and
 * places the camera behind the target. Start takes the angles from the current rotation so the
 * view does not jump. LateUpdate then runs after the frame's Update calls, damps the angles, casts
 * a ray backwards for obstacles and sets the pose; the velocity fields carry the damping from
 * frame to frame.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

/// <summary>
/// Orbits a target on the mouse, pulls in when looking down, and sways with the target's speed so that a fast
/// ride feels fast while a parked one keeps the view still.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public Transform? target;
    public int lineOfSightMask;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float xSpeed = 150f;
    public float ySpeed = 150f;
    public float yMinLimit = -40f;
    public float yMaxLimit = 60f;
    public float cameraDistance = 2.5f;
    public Vector3 targetOffset;
    public bool visibleMouseCursor = true;

    public float x;
    public float y;
    public float xSmooth;
    public float ySmooth;
    public float zSmooth;
    public float xSmooth2;
    public float ySmooth2;
    public float distance = 10f;
    public float xVelocity;
    public float yVelocity;
    public float zVelocity;
    public float xSmooth2Velocity;
    public float ySmooth2Velocity;
    public Vector3 posVelocity;
    public float distanceVelocity;
    public Vector3 targetPos;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>A triangle wave of the game time between −size / 2 and size / 2, with a period of 2 × size / rate.</summary>
    public static float Wave(float time, float rate, float size) => Mathf.PingPong(time * rate, size) - size / 2f;

    protected override void Start()
    {
        Cursor.Visible = visibleMouseCursor;
        Vector3 angles = Quat.ToEuler(Transform.Rotation);
        x = angles.Y;
        y = angles.X;
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        float mouseX = VirtualInput.GetAxis("Mouse X");
        float mouseY = VirtualInput.GetAxis("Mouse Y");
        x += mouseX * xSpeed * 0.02f;
        y -= mouseY * ySpeed * 0.02f;
        xSmooth2 = Mathf.SmoothDamp(xSmooth2, mouseX / 5f, ref xSmooth2Velocity, 0.1f, dt);
        ySmooth2 = Mathf.SmoothDamp(ySmooth2, mouseY / 5f, ref ySmooth2Velocity, 0.1f, dt);
        // The limits apply to the raw pitch; the sway added below can carry the smoothed view
        // slightly past them.
        y = Mathf.Clamp(WrapOnce(y), yMinLimit, yMaxLimit);
        // Only a negative pitch shortens the distance: at y = -30 the target is 2.5 - 1 = 1.5,
        // while positive values leave it at 2.5.
        distance = Mathf.SmoothDamp(distance, cameraDistance + Mathf.Clamp(y / 30f, -100f, 0f), ref distanceVelocity, 0.2f, dt);

        // A target without a Rigidbody counts as standing still, which removes the sway.
        float speed = target.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        float time = Time.GameTime;
        // The sway scales with speed: at 20, the wave of ±0.5 moves the yaw target by up to 10
        // degrees either way.
        xSmooth = Mathf.SmoothDamp(xSmooth, x + Wave(time, 2f, 1f) * speed, ref xVelocity, smoothTime, dt);
        ySmooth = Mathf.SmoothDamp(ySmooth, y + Wave(time, 2f, 0.5f) * speed, ref yVelocity, smoothTime, dt);
        zSmooth = Mathf.SmoothDamp(zSmooth, Wave(time, 1f, 0.5f) * speed, ref zVelocity, smoothTime, dt);
        rotation = Quat.Euler(ySmooth, xSmooth, zSmooth);

        Vector3 lean = Transform.Right * Mathf.Clamp(xSmooth2, -0.4f, 0.4f) + new Vector3(0f, targetOffset.Y - Mathf.Clamp(ySmooth2, -0.2f, 0.2f), 0f);
        targetPos = Vec3.SmoothDamp(targetPos, lean, ref posVelocity, smoothRotate, dt);
        Vector3 from = target.Position + targetPos;
        Vector3 back = Quat.Rotate(rotation, -Vector3.UnitZ);
        // Stops at the first obstacle in the mask, so the camera does not end up behind a wall.
        float reach = Physics.Raycast(from, back, out RaycastHit hit, distance, lineOfSightMask) ? hit.Distance : distance;
        Transform.Rotation = rotation;
        Transform.Position = from + back * reach + Quat.Rotate(rotation, new Vector3(targetOffset.X, 0f, 0.1f));
    }

    /// <summary>
    /// Wraps by a single turn: 370 becomes 10, but 800 becomes 440 and is left to the clamp.
    /// </summary>
    private static float WrapOnce(float angle) => angle < -360f ? angle + 360f : angle > 360f ? angle - 360f : angle;
}
