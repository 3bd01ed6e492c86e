/*
 * Runs the helicopter ride frame by frame while gettingOnHelicopter is set, with
 * playerHelicopterStatus going from Idle through GettingOn, Sit and GettingOff back to Idle. One
 * boarding clip times the hatch, the controls and the camera, so the steps after the walk restart
 * nothing. The panels and the camera are switched here directly: RidingSetUp would show the car
 * panel and write to m_AIVehicle, which choosing a helicopter does not set. OnTriggerStay has
 * already called TurnOnOff(true), and the last step calls it with false.
 */
using KorrGame.Character;

public sealed partial class DriveVehicle
{
    /// <summary>One frame of boarding, flying or leaving the hero's helicopter.</summary>
    public void GetinHelicopter()
    {
        GameControl control = GameControl.manager!;
        HelicopterComponent helicopter = helicopterComponents!;
        switch (playerHelicopterStatus)
        {
            case PlayerHelicopterStatus.Idle:
                // False leaves the crosshair as it is, while Leave switches it on again at the
                // end.
                Seat(false);
                Approach(handleTrigger!);
                control.mainControl?.SetActive(false);
                control.getInVehicle?.SetActive(false);
                if (Reached(handleTrigger!))
                {
                    Restart();
                    m_Animator!.SetBool(DriveHelicopter, true);
                    m_Animator.Play("Drive Helicopter", 0, 0f);
                    playerHelicopterStatus = PlayerHelicopterStatus.GettingOn;
                }
                break;
            case PlayerHelicopterStatus.GettingOn:
                // The hatch opens from 0.55 to 0.9 and closes after that. A slow frame that jumps
                // from 0.5 to 1 still passes this test, so the flying controls are shown before
                // the status becomes Sit.
                if (Nt > 0.9f)
                {
                    DoorToward(door!, default, 300f);
                    control.mainControl?.SetActive(false);
                    control.mainControlHelicopter?.SetActive(true);
                    control.joystickAll?.SetActive(true);
                    control.getInVehicle?.SetActive(false);
                    control.getOutVehicle?.SetActive(true);
                    TargetManager.Instance!.HelicopterThickness();
                }
                else if (Nt >= 0.55f)
                {
                    DoorToward(door!, HatchOpen, 300f);
                }
                if (Nt >= 1f)
                {
                    CameraManager(false);
                    FollowWithVehicleCamera(helicopter.cameraViewSetting);
                    playerHelicopterStatus = PlayerHelicopterStatus.Sit;
                }
                break;
            case PlayerHelicopterStatus.Sit:
                // Needs no time test, unlike the car and bike, because this step is entered only
                // once the boarding clip has reached its end.
                if (!GameControl.driving)
                {
                    playerHelicopterStatus = PlayerHelicopterStatus.GettingOff;
                    m_Animator!.SetBool(DriveHelicopter, false);
                    CameraManager(true);
                    VehicleCamera camera = AIContoller.manager!.vehicleCamera!;
                    camera.OnDisableCam();
                    camera.Enabled = false;
                    control.mainControl?.SetActive(true);
                    control.mainControlHelicopter?.SetActive(false);
                    control.joystickAll?.SetActive(false);
                    control.getInVehicle?.SetActive(false);
                    control.getOutVehicle?.SetActive(false);
                }
                break;
            case PlayerHelicopterStatus.GettingOff:
                // Tested from the latest time down: at 0.3 the hatch opens, at 0.6 it closes, at
                // 0.8 the hero is let go. There is no Approach, so Leave unparents him at the
                // world position he has by then.
                if (Nt > 0.7f)
                {
                    TargetManager.Instance!.ResetThickness();
                    gettingOnHelicopter = false;
                    Leave();
                    playerHelicopterStatus = PlayerHelicopterStatus.Idle;
                    helicopter.Reset();
                    helicopter.TurnOnOff(false);
                }
                else if (Nt > 0.5f)
                {
                    DoorToward(door!, default, 300f);
                }
                else if (Nt > 0.1f)
                {
                    DoorToward(door!, HatchOpen, 300f);
                }
                break;
        }
    }
}
