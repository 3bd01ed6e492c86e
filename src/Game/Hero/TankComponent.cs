using Engine;

/// <summary>The hero's tank as the boarding sees it: where he gets in, his seat, and the parts switched when he rides.</summary>
public sealed class TankComponent : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public Transform? driver;

    /// <summary>The tank's own camera rig; shown when the tank is switched, hidden by the boarding's get-out.</summary>
    public GameObject? cameraTank;

    /// <summary>The hull's drive and the gun, run only while the hero rides.</summary>
    public Behaviour? mainControl;
    public Behaviour? gunControl;

    public bool driving = true;

    public void TurnOnOff(bool isActive)
    {
        if (mainControl is not null)
        {
            mainControl.Enabled = isActive;
        }
        if (gunControl is not null)
        {
            gunControl.Enabled = isActive;
        }
        cameraTank?.SetActive(true);
    }
}
