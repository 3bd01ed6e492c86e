namespace KorrGame.Character.Input.Mobile;

/// <summary>Which half of the screen a stick or camera panel takes its finger from.</summary>
public enum ControlSide
{
    Left = 0,
    Right = 1,
    Arbitrary = 2,
}
