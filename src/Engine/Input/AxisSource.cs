namespace Engine.Input;

/// <summary>An analog device source a desktop axis binding can read.</summary>
public enum AxisSource
{
    None = 0,
    MouseX = 1,
    MouseY = 2,
    MouseWheel = 3,
}
