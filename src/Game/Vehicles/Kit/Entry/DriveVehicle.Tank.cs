/*
 * Boards, drives and leaves the tank while gettingOnTank is set, with playerTankStatus going from
 * Idle to Sit to GettingOff and back. Idle and GettingOff each finish in a single frame, and Sit
 * only waits for GameControl.driving to turn false. What Idle switches, such as the panels, the
 * targeting and the on-foot parts, GettingOff has to switch back.
 */
using KorrGame.Character;

public sealed partial class DriveVehicle
{
    /// <summary>One frame of boarding, driving or leaving the hero's tank; it waits for no animation.</summary>
    public void GetinTank()
    {
        GameControl control = GameControl.manager!;
        TankComponent tank = tankComponent!;
        switch (playerTankStatus)
        {
            case PlayerTankStatus.Idle:
                Seat(false);
                // Placed at the handle without walking, yet already a child of the seat, so he is
                // carried along with it.
                Transform.SetPositionAndRotation(handleTrigger!.Position, handleTrigger.Rotation);
                Restart();
                // The value the car sequence uses for its Sit step, so the door and entry steps
                // are passed over.
                m_Animator!.SetFloat(CarStatus, 4f);
                m_Animator.SetBool(DriveCar, true);
                m_Animator.Play("Drive Car", 0, 0f);
                control.mainControl?.SetActive(false);
                control.mainControlTank?.SetActive(true);
                control.joystickAll?.SetActive(true);
                control.getInVehicle?.SetActive(false);
                control.getOutVehicle?.SetActive(true);
                TargetManager.Instance!.DisableForTank();
                playerTankStatus = PlayerTankStatus.Sit;
                CameraManager(false);
                tank.TurnOnOff(true);
                break;
            case PlayerTankStatus.Sit:
                if (!GameControl.driving)
                {
                    playerTankStatus = PlayerTankStatus.GettingOff;
                    CameraManager(true);
                    tank.TurnOnOff(false);
                }
                break;
            case PlayerTankStatus.GettingOff:
                control.mainControl?.SetActive(true);
                control.mainControlTank?.SetActive(false);
                control.joystickAll?.SetActive(false);
                control.getInVehicle?.SetActive(false);
                control.getOutVehicle?.SetActive(false);
                m_Animator!.SetBool(DriveCar, false);
                TargetManager.Instance!.Enabled = true;
                tank.cameraTank?.SetActive(false);
                gettingOnTank = false;
                Transform.SetParent(null, true);
                // Comes before ComponentsStatus, which makes his collider solid again: he should
                // be at the handle by then, not wherever the ride left him. Leave has no room for
                // this move, so its steps are written out here.
                Transform.Position = handleTrigger!.Position;
                ComponentsStatus(true, false, true);
                StandUpright();
                playerTankStatus = PlayerTankStatus.Idle;
                break;
        }
    }
}
