using System.Numerics;
using Engine;

namespace KorrGame.Character;

public partial class RagdollWakeUper
{
    /// <summary>A bone of the knocked-down body and where it lay when the get-up began.</summary>
    [Serializable]
    public sealed class BodyPart
    {
        public Transform? transform;
        public Vector3 StoredPosition;
        public Quaternion StoredRotation;
    }
}
