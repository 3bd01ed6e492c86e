using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>Arms the lab's tank for the lab's player on its first frame: its turret then follows the camera and "Fire" shoots.</summary>
public sealed class VehicleDamageLabTank : Behaviour
{
    public Player? Gunner;
    private bool armed;

    protected override void Update()
    {
        if (armed)
        {
            return;
        }
        armed = true;
        DrivableTank tank = GetComponent<DrivableTank>()!;
        (tank.GunController as TankGunController)?.Init(tank, Gunner);
    }
}
