namespace KorrGame.GlobalComponent;

/// <summary>The on-foot panel: its look pad and move stick work only while it is open (the aim pad is left alone).</summary>
public sealed class CharacterControlPanel : ControlPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen() => Switch(true);

    public override void OnClose() => Switch(false);

    private void Switch(bool on)
    {
        if (RotatePad is not null)
        {
            RotatePad.Enabled = on;
        }
        if (MoveJoystick is not null)
        {
            MoveJoystick.Enabled = on;
        }
    }
}
