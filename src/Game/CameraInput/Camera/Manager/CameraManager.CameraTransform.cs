/*
 * Eases the camera from the pose it had when a mode switch began to the pose the new mode sets.
 * The constructor captures the starting pose; each Interpolate call then reads the camera as the
 * target, moves the stored pose towards it and writes that back. The mode must therefore place the
 * camera before each call. Velocities and elapsed time live in the struct, so the call must be
 * made on the stored field, not on a copy.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character;

public sealed partial class CameraManager
{
    /// <summary>The blended camera pose of a running mode switch (a value: copied, never shared).</summary>
    public struct CameraTransform
    {
        public Vector3 pos;
        public Quaternion rot;
        public float fov;
        public Vector3 posVel;
        public Vector3 rotVel;
        public float fovVel;
        public float timeout;
        public float speedRatio;

        public CameraTransform(Camera camera)
        {
            pos = camera.Transform.Position;
            rot = camera.Transform.Rotation;
            fov = camera.FieldOfView;
            posVel = Vector3.Zero;
            rotVel = Vector3.Zero;
            fovVel = 0f;
            timeout = 0f;
            speedRatio = 1f;
        }

        /// <summary>
        /// One blend step towards the pose the new mode gave the camera this frame; writes the blended pose
        /// back. The smoothing time falls to 0 over <paramref name="timeMax"/>, so the blend ends within about
        /// that time. True while it still runs.
        /// </summary>
        public bool Interpolate(Camera camera, float speed, float timeMax)
        {
            float dt = Time.DeltaTime;
            // With speed 0.5 and timeMax 1, the smoothing time is 0.375 once 0.25 seconds have
            // passed.
            float t = speedRatio * speed;
            Vector3 targetPos = camera.Transform.Position;
            pos = new Vector3(
                Math.SmoothDamp(pos.X, targetPos.X, ref posVel.X, t, float.PositiveInfinity, dt),
                Math.SmoothDamp(pos.Y, targetPos.Y, ref posVel.Y, t, float.PositiveInfinity, dt),
                Math.SmoothDamp(pos.Z, targetPos.Z, ref posVel.Z, t, float.PositiveInfinity, dt));
            Vector3 from = Quat.ToEuler(rot);
            Vector3 to = Quat.ToEuler(camera.Transform.Rotation);
            // Each target is rebuilt as the start plus the shortest turn, so 350 to 10 degrees
            // aims at 370 and does not swing back through 180.
            var angles = new Vector3(
                Math.SmoothDamp(from.X, from.X + Shortest(to.X - from.X), ref rotVel.X, t, float.PositiveInfinity, dt),
                Math.SmoothDamp(from.Y, from.Y + Shortest(to.Y - from.Y), ref rotVel.Y, t, float.PositiveInfinity, dt),
                Math.SmoothDamp(from.Z, from.Z + Shortest(to.Z - from.Z), ref rotVel.Z, t, float.PositiveInfinity, dt));
            // A NaN angle would stay in the stored rotation for good, so the last good one is
            // kept.
            if (!float.IsNaN(angles.X) && !float.IsNaN(angles.Y) && !float.IsNaN(angles.Z))
            {
                rot = Quat.Euler(angles);
            }
            Math.CorrectRotationUp(ref rot);
            // The field of view uses a fixed smoothing time, so timeMax does not hurry it.
            fov = Math.SmoothDamp(fov, camera.FieldOfView, ref fovVel, 0.05f, float.PositiveInfinity, dt);
            // Compared before the write below, while the camera still holds the mode's pose. The
            // position limit is squared, so it means about 0.03 units.
            bool finished = Vector3.DistanceSquared(camera.Transform.Position, pos) < 0.001f
                && AngleBetween(camera.Transform.Rotation, rot) < 0.001f
                && MathF.Abs(camera.FieldOfView - fov) < 0.001f;
            timeout += dt;
            float ratio = timeout / timeMax;
            speedRatio = ratio < 0f ? 1f : 1f - MathF.Min(ratio, 1f);
            camera.Transform.SetPositionAndRotation(pos, rot);
            camera.FieldOfView = fov;
            return !finished;
        }

        /// <summary>
        /// Maps a difference in degrees to the equal turn above -180 and up to 180: -340 becomes
        /// 20, and 200 becomes -160.
        /// </summary>
        private static float Shortest(float difference)
        {
            float d = ((difference % 360f) + 360f) % 360f;
            return d > 180f ? d - 360f : d;
        }

        internal static float AngleBetween(Quaternion a, Quaternion b)
        {
            // A quaternion and its negative are the same rotation, hence Abs; Min keeps rounding
            // from pushing Acos outside its domain. Angles below about 0.16 degrees come out as 0.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * (180f / MathF.PI);
        }
    }
}
