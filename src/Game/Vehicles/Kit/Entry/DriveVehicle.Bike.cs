public sealed partial class DriveVehicle
{
    /// <summary>One frame of getting on, riding or getting off a kit bike.</summary>
    public void GetinBike()
    {
        BikeComponents bike = bikeComponents!;
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle:
                // Repeated on each frame of the walk: the hero becomes a child of the seat with
                // his world pose kept, and his on-foot parts stay off while Approach moves him.
                Seat(true);
                Approach(handleTrigger!);
                if (Reached(handleTrigger!))
                {
                    Restart();
                    m_Animator!.SetFloat(BikeStatus, 1f);
                    m_Animator.SetBool(DriveBike, true);
                    m_Animator.Play("Drive Bike", 0, 0f);
                    playerBikeStatus = PlayerBikeStatus.GettingOn;
                }
                break;
            case PlayerBikeStatus.GettingOn:
                // BikeComponents.Update passes this on to KitDriver.Step, which drops the NPC
                // rider at the handle; setting it again on later frames changes nothing, as the
                // driver is null by then.
                bike.driving = false;
                if (Nt > 0.4f)
                {
                    Approach(sitPoint!);
                }
                if (Nt >= 1f)
                {
                    StepTo(BikeStatus, 2f);
                    playerBikeStatus = PlayerBikeStatus.Sit;
                    RidingSetUp(bike.cameraViewSetting);
                    KorrManager.instance?.IncreaseMission(5);
                }
                break;
            case PlayerBikeStatus.Sit:
                // A get-out request is read only in this step, and only once the restarted clip
                // has played through, so one made while getting on waits until then.
                if (Nt >= 1f && !GameControl.driving)
                {
                    StepTo(BikeStatus, 3f);
                    playerBikeStatus = PlayerBikeStatus.GettingOff;
                    m_AIVehicle!.vehicleStatus = VehicleStatus.EmptyOn;
                    RidingTearDown();
                }
                break;
            case PlayerBikeStatus.GettingOff:
                VehicleCameraOff();
                // The later threshold comes first: at 0.5 the hero moves back to the handle, at
                // 0.85 he is released instead.
                if (Nt > 0.8f)
                {
                    gettingOnBike = false;
                    Leave();
                    playerBikeStatus = PlayerBikeStatus.Idle;
                    OnFootPanel();
                }
                else if (Nt > 0.4f)
                {
                    Approach(handleTrigger!);
                    m_Animator!.SetBool(DriveBike, false);
                }
                break;
        }
    }
}
