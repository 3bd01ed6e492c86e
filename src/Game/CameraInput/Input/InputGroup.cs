namespace KorrGame.Character.Input;

/// <summary>Slot groups a touch control can switch off: the camera slots (Pan to Aim), the character slots (Fire to MeleeFoot), all or none.</summary>
public enum InputGroup
{
    CameraMove = 0,
    Character = 1,
    All = 2,
    None = 3,
}
