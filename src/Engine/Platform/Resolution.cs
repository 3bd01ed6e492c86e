namespace Engine.Platform;

/// <summary>A window or screen size in pixels with its refresh rate.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60);
