using Engine;

/// <summary>
/// The hero's helicopter as the boarding sees it: where he boards, the door, his seat, the camera settings and the
/// parts switched on while he flies.
/// </summary>
public sealed class HelicopterComponent : Behaviour
{
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public CameraViewSetting cameraViewSetting = new();

    /// <summary>The flight controller, its control panel and the rotors, run only while the hero rides.</summary>
    public Behaviour? controller;
    public GameObject? controlPanel;
    public GameObject[] rotors = [];

    public void TurnOnOff(bool isActive)
    {
        if (controller is not null)
        {
            controller.Enabled = isActive;
        }
        controlPanel?.SetActive(isActive);
        foreach (GameObject rotor in rotors)
        {
            rotor.SetActive(isActive);
        }
    }

    /// <summary>Stops the helicopter when the hero leaves it; putting an airborne one down comes with its flight.</summary>
    public void Reset() => TurnOnOff(false);
}
