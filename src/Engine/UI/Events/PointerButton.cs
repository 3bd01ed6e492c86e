namespace Engine.UI;

/// <summary>Which mouse button a pointer is; touches are <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
