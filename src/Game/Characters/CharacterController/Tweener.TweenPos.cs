/*
 * Slides an object in a straight line from where it stood when the tween was built to a fixed
 * target, advanced by the Tweener's fixed step.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.CharacterController;

public sealed partial class Tweener
{
    /// <summary>A straight move at constant speed.</summary>
    public sealed class TweenPos(Transform movedObject, Vector3 targetPos, float time, OnFinish? callback) : Tween(movedObject, time, callback)
    {
        public Vector3 TargetPos = targetPos;
        public Vector3 StartPos = movedObject.Position;

        public override void Update(float dt)
        {
            Timeout += dt;
            float t = Progress;
            // The last step assigns the target itself, so interpolation rounding leaves no offset.
            MovedObject.Position = t >= 1f ? TargetPos : StartPos + (TargetPos - StartPos) * t;
        }
    }
}
