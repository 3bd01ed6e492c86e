using System.Numerics;
using KorrGame.Character;

namespace KorrGame.Weapon;

public partial class WeaponController
{
    /// <summary>The pending attack request: it stays until the next request replaces it.</summary>
    [Serializable]
    public sealed class AttackTargetParameters
    {
        public AttackMethod AttackMethod = AttackMethod.None;
        public HitEntity? Victim;
        public Vector3 Direction;
    }
}
