/*
 * Compares ray hits by distance alone; ComponentInitialize creates the instance the controller
 * keeps.
 */
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>Orders ray hits nearest first.</summary>
    public sealed class RayHitComparer : IComparer<RaycastHit>
    {
        /// <summary>
        /// Distances 2 and 5 give a negative result, so 2 sorts first.
        /// </summary>
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
