using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

/// <summary>Vaults over low and medium obstacles, and the player's wall climb.</summary>
public partial class AnimationController : ICollisionHandler
{
    /// <summary>Seconds the body takes to face an obstacle before a vault.</summary>
    public const float FaceObstacleTime = 0.3f;

    /// <summary>Seconds of the lift over a wall's top edge.</summary>
    public const float ClimbToTopTime = 0.2f;

    /// <summary>How far ahead of the chest probe the lift puts the body, in its own frame.</summary>
    public static readonly Vector3 ClimbToTopOffset = new(0f, 0f, 1f / 1.5f);

    private const float ObstacleSearchDistance = 3f;
    private const float VaultTopLift = 0.1f;

    /// <summary>Contacts whose normals agree less than this (about 37°) mean a corner.</summary>
    private const float CornerDot = 0.8f;

    public Obstacle obstacle;
    public Vector3 obstacleVelocity;
    public float climbVelocity;

    /// <summary>The vault glide is on (from the clip's start event to its end event).</summary>
    public bool startClimbEvent;

    /// <summary>Averaged normal of the wall being climbed; zero when no contact agrees.</summary>
    public Vector3 WallNormal;

    /// <summary>A lift over the top edge is running.</summary>
    public bool tweening;

    /// <summary>The wall contacts disagree (a corner): the climber stops pressing into the wall.</summary>
    public bool reverseTurn;

    public float ClimbingSpeed = 2f;
    public float ClimbingForwardSpeed = 3f;
    public float JumpOffTheWallForce = 500f;
    public float climbDotParameter = 0.5f;

    /// <summary>The surface is steep enough to climb.</summary>
    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) < climbDotParameter;

    /// <summary>The start event of the vault clips: the glide onto the top begins, without gravity or capsule.</summary>
    public void ClimbStart()
    {
        startClimbEvent = true;
        if (rbody is not null)
        {
            rbody.UseGravity = false;
        }
        if (coll is not null)
        {
            coll.Enabled = false;
        }
    }

    /// <summary>The end of a vault (also called when the player is brought back): moving again, with gravity and the capsule.</summary>
    public void ClimbEnd()
    {
        startClimbEvent = false;
        animState = AnimState.Move;
        if (rbody is not null)
        {
            rbody.UseGravity = true;
        }
        if (coll is not null)
        {
            coll.Enabled = true;
        }
    }

    /// <summary>Leaves the wall with a push away from it; the sensors stay off a moment so the same wall is not grabbed at once.</summary>
    public void JumpOffTheWall()
    {
        Log.Info("JumpOffTheWall...");
        animState = AnimState.Move;
        climbingSensors?.DisableSensorsForJumpOffTheWall();
        rbody?.AddForce(JumpOffTheWallForce * WallNormal, ForceMode.Impulse);
    }

    /// <summary>A jump on the ground in front of a low or medium obstacle becomes a vault.</summary>
    private void ObstacleTest()
    {
        if (!CanClimb())
        {
            return;
        }
        obstacle = ObstacleHelper.FindObstacle(Transform.Position, Transform.Forward, ObstacleSearchDistance, ObstacleSearchDistance, ObstaclesLayerMask);
        if (obstacle.Type is not (ObstacleType.ObstacleLow or ObstacleType.ObstacleMedium))
        {
            return;
        }
        bool low = obstacle.Type == ObstacleType.ObstacleLow;
        animState = AnimState.Obstacle;
        climbTrigger = true;
        climbTriggerHash = low ? climbLowHash : climbMediumHash;
        startClimbEvent = false;
        climbVelocity = low ? advancedSettings.climbVelocityLow : advancedSettings.climbVelocityMedium;
        Vector3 heading = new(-obstacle.WallNormal.X, 0f, -obstacle.WallNormal.Z);
        if (heading.LengthSquared() > 1e-8f)
        {
            Tweener.Instance.RotateTo(Transform, Quat.LookRotation(Vector3.Normalize(heading)), FaceObstacleTime, null);
        }
    }

    /// <summary>The player's wall step: sensing in the air, then leaving the wall by a jump, a landing or its loss.</summary>
    private void WallClimbStep()
    {
        if (OnGround)
        {
            hasWall = false;
        }
        else
        {
            SensorStep();
        }
        if (animState != AnimState.WallClimb)
        {
            return;
        }
        if (input.jump && WallNormal != Vector3.Zero && rbody!.Velocity.Y < 0f)
        {
            JumpOffTheWall();
            return;
        }
        if (OnGround || !hasWall)
        {
            animState = AnimState.Move;
        }
    }

    private void SensorStep()
    {
        bool shouldClimbToTop = false;
        if (climbingSensors is not null)
        {
            climbingSensors.CheckWall(out bool wall, out shouldClimbToTop);
            hasWall = wall;
        }
        if (input.jump && hasWall && rbody!.Velocity.Y > 0f)
        {
            return;
        }
        if (shouldClimbToTop && animState == AnimState.WallClimb && !tweening)
        {
            tweening = true;
            Vector3 local = Transform.InverseTransformPoint(climbingSensors!.TopPoint!.Position) + ClimbToTopOffset;
            Tweener.Instance.MoveTo(Transform, Transform.TransformPoint(local), ClimbToTopTime, () => tweening = false);
        }
        else if (hasWall && !OnGround && !tweening && !input.jump && ropeState != RopeShootState.FlyStarting)
        {
            ropeState = RopeShootState.Default;
            animState = AnimState.WallClimb;
            rbody!.UseGravity = false;
            forwardAmount = input.inputMove.Y;
            strafeAmount = input.inputMove.X;
            if (rope is not null && rope.RopeEnabled)
            {
                rope.Disable();
            }
        }
    }

    /// <summary>On a wall the body faces the averaged wall normal; in a corner it stops pressing in.</summary>
    public void OnCollisionStay(Collision collision)
    {
        if (animState != AnimState.WallClimb)
        {
            return;
        }
        WallNormal = Vector3.Zero;
        reverseTurn = false;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            Vector3 normal = collision.GetContact(i).Normal;
            if (!reverseTurn && WallNormal != Vector3.Zero && Vector3.Dot(WallNormal, normal) < CornerDot)
            {
                reverseTurn = true;
            }
            if (IsClimbAngle(normal))
            {
                WallNormal += normal;
            }
        }
        if (WallNormal != Vector3.Zero && hasWall)
        {
            WallNormal = Vector3.Normalize(WallNormal);
            Transform.Rotation = Quat.LookRotation(-WallNormal, Vector3.UnitY);
        }
    }

    /// <summary>The vault glide onto the top, and the climbing velocity on a wall, in the root-motion step.</summary>
    private void ObstacleRootMotion()
    {
        float dt = Time.DeltaTime;
        if (animState == AnimState.Obstacle && startClimbEvent)
        {
            Transform.Position = Vec3.SmoothDamp(Transform.Position, obstacle.WallPoint + Vector3.UnitY * VaultTopLift, ref obstacleVelocity, dt * climbVelocity, dt);
        }
        else if (animState == AnimState.WallClimb && dt > 0f)
        {
            Vector3 local = Transform.InverseTransformDirection(MainAnimator!.DeltaPosition / dt);
            local.Z = reverseTurn ? 0f : ClimbingForwardSpeed;
            Vector3 v = Transform.TransformDirection(local);
            if (Vec3.IsFinite(v))
            {
                rbody!.Velocity = v;
            }
        }
    }

    /// <summary>Switches the current camera mode's parameter set as the wall comes and goes.</summary>
    private static void SwitchWallCameraSet(bool onWall)
    {
        if (CameraManager.instance?.GetCameraMode() is { } mode && mode.IsAlive)
        {
            mode.SetCameraConfigMode(onWall ? "WallClimb" : "Default");
        }
    }
}
