/*
 * Turns an object from the rotation it had when the tween was built to a fixed target, advanced by
 * the Tweener's fixed step.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.CharacterController;

public sealed partial class Tweener
{
    /// <summary>A turn along the shortest arc.</summary>
    public sealed class TweenRot(Transform movedObject, Quaternion targetRot, float time, OnFinish? callback) : Tween(movedObject, time, callback)
    {
        public Quaternion TargetRot = targetRot;
        public Quaternion StartRot = movedObject.Rotation;

        public override void Update(float dt)
        {
            Timeout += dt;
            // Blends from the stored start, not the current rotation: 0.25 s into 0.5 s is half
            // the turn.
            MovedObject.Rotation = Quat.Slerp(StartRot, TargetRot, Progress);
        }
    }
}
