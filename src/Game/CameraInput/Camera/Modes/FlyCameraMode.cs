using Engine;

namespace KorrGame.Character.Modes;

/// <summary>Follows the hero on the rope line or gliding; returns to the pitch of the smoothed flight direction.</summary>
public sealed class FlyCameraMode : SpeedCameraMode
{
    public override Type Type => Type.Fly;

    protected override float DefaultPitch => Quat.ToEuler(Quat.LookRotation(velocityFilter.GetValue())).X;
}
