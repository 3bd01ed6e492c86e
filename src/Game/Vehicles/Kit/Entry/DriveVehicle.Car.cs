/*
 * Steps the hero through a car ride one frame at a time, called from DriveVehicle.Update while
 * gettingOnCar is set. playerCarStatus keeps the place between frames and runs in a ring: Idle,
 * OpenDoor, inCar, RollDoor, Sit, OutCar, CloseDoor and back to Idle. The walk to the handle ends
 * on position and rotation; the later steps are timed by Nt, so each begins with the animator
 * state restarted at zero. OnTriggerStay must first have filled in the car, its handle, door and
 * seat, and the AI vehicle.
 */
using Engine;

public sealed partial class DriveVehicle
{
    /// <summary>One frame of getting into, sitting in or leaving a kit car.</summary>
    public void GetinCar()
    {
        CarComponents car = carComponents!;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                Seat(true);
                Approach(handleTrigger!);
                if (Reached(handleTrigger!))
                {
                    Restart();
                    // CarStatus keeps pace with the steps: 1 for OpenDoor, 2 for inCar, 3 for
                    // RollDoor, 4 for Sit, 5 for OutCar and 6 for CloseDoor.
                    m_Animator!.SetFloat(CarStatus, 1f);
                    m_Animator.SetBool(DriveCar, true);
                    m_Animator.Play("Drive Car", 0, 0f);
                    m_VehicleControl?.carSounds.openDoor?.Play();
                    playerCarStatus = PlayerCarStatus.OpenDoor;
                }
                break;
            case PlayerCarStatus.OpenDoor:
                if (Nt > 0.6f)
                {
                    // From closed, 45 degrees at 300 a second takes 0.15 seconds, so the last 40
                    // percent of the clip must last that long for the door to open fully.
                    DoorToward(door!, DoorOpen, 300f);
                }
                if (Nt >= 1f)
                {
                    StepTo(CarStatus, 2f);
                    playerCarStatus = PlayerCarStatus.inCar;
                }
                break;
            case PlayerCarStatus.inCar:
                car.driving = false;
                if (Nt > 0.3f)
                {
                    Approach(sitPoint!);
                }
                else
                {
                    // He is a child of the seat, so an identity local rotation faces him its way;
                    // he turns on the spot until 0.3 and only then moves in.
                    Transform.LocalRotation = Quat.RotateTowards(Transform.LocalRotation, System.Numerics.Quaternion.Identity, 500f * Time.DeltaTime);
                }
                if (Nt >= 1f)
                {
                    StepTo(CarStatus, 3f);
                    playerCarStatus = PlayerCarStatus.RollDoor;
                }
                break;
            case PlayerCarStatus.RollDoor:
                if (Nt > 0.5f)
                {
                    DoorToward(door!, default, 250f);
                }
                if (Nt >= 1f)
                {
                    StepTo(CarStatus, 4f);
                    playerCarStatus = PlayerCarStatus.Sit;
                    m_VehicleControl?.carSounds.closeDoor?.Play();
                    RidingSetUp(car.cameraViewSetting);
                    KorrManager.instance?.IncreaseMission(4);
                }
                break;
            case PlayerCarStatus.Sit:
                if (Nt >= 1f && !GameControl.driving)
                {
                    m_Animator!.SetFloat(CarStatus, 5f);
                    Restart();
                    m_AIVehicle!.vehicleStatus = VehicleStatus.EmptyOn;
                    m_VehicleControl?.carSounds.openDoor?.Play();
                    RidingTearDown();
                    playerCarStatus = PlayerCarStatus.OutCar;
                }
                break;
            case PlayerCarStatus.OutCar:
                // The door swings between 0.1 and 0.3 and then keeps its angle while the hero
                // moves out to the handle.
                if (Nt > 0.3f)
                {
                    Approach(handleTrigger!);
                }
                else if (Nt > 0.1f)
                {
                    DoorToward(door!, DoorOpen, 250f);
                }
                if (Nt >= 1f)
                {
                    StepTo(CarStatus, 6f);
                    playerCarStatus = PlayerCarStatus.CloseDoor;
                }
                break;
            case PlayerCarStatus.CloseDoor:
                VehicleCameraOff();
                // Past 0.5 the door is no longer turned, so it has from 0.2 to 0.5 to close: 0.18
                // seconds for 45 degrees at 250 a second.
                if (Nt > 0.5f)
                {
                    gettingOnCar = false;
                    Leave();
                    playerCarStatus = PlayerCarStatus.Idle;
                    m_VehicleControl?.carSounds.closeDoor?.Play();
                }
                else if (Nt > 0.2f)
                {
                    DoorToward(door!, default, 250f);
                    m_Animator!.SetBool(DriveCar, false);
                }
                // Unlike on the bike, the on-foot panel returns from the first frame of this step,
                // before the hero is unparented.
                OnFootPanel();
                break;
        }
    }
}
