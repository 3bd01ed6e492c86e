/*
 * Groups the references that ComponentsStatus switches between walking and riding; it skips an
 * unset one, so a hero may lack some of them.
 */
using Engine;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character.CharacterController;

public sealed partial class DriveVehicle
{
    /// <summary>The hero's on-foot parts that riding switches off.</summary>
    [Serializable]
    public sealed class CharacterComponents
    {
        public Rigidbody? myRigidbody;
        /// <summary>
        /// Made a trigger while riding, and its capsule, if it is one, grows from radius 0.3 to 2.
        /// </summary>
        public Collider? myCollider;
        public Collider? mySensor;
        public NavMeshObstacle? myNavMeshObstacle;
        public EyeShooting? eyeShooting;
        public AnimationController? animationController;
        public Player? player;
        public DontGoThroughThings? throughThings;
        public PlayerAttack? playerAttack;
        public RayShoot? rayShoot;
        public GameObject? uiControl;
        public GameObject? crosshair;
    }
}
