using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// The two-wheeler and tank panels: their sticks and pedal axis work while open, and the get-out button
/// appears once the get-in animation has had time to play. A pending show is not cancelled by closing.
/// </summary>
public abstract class GetOutPanel : ControlPanel
{
    public Joystick[] Joysticks = Array.Empty<Joystick>();
    public ControlButtonManager? ButtonManager;
    public GameObject? GetOutButton;

    /// <summary>Seconds the get-in animation takes.</summary>
    public float GetInAnimationLength;

    public override void OnOpen()
    {
        Switch(true);
        Invoke(nameof(DefferedGetOutButtonActivate), GetInAnimationLength);
    }

    public override void OnClose()
    {
        Switch(false);
        GetOutButton?.SetActive(false);
    }

    public void DefferedGetOutButtonActivate() => GetOutButton?.SetActive(true);

    private void Switch(bool on)
    {
        foreach (Joystick stick in Joysticks)
        {
            stick.Enabled = on;
        }
        if (ButtonManager is not null)
        {
            ButtonManager.Enabled = on;
        }
    }
}
