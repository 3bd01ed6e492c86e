namespace KorrGame.Character.Modes;

/// <summary>Follows a driven vehicle; returns to the configured "DefaultYRotation".</summary>
public sealed class VehicleCameraMode : SpeedCameraMode
{
    public override Type Type => Type.ThirdPersonVehicle;

    protected override float DefaultPitch => config!.GetFloat("DefaultYRotation");
}
