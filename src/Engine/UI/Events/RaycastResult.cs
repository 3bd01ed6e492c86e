namespace Engine.UI;

/// <summary>A graphic under a screen point; lists of them run from the top-most down.</summary>
public readonly record struct RaycastResult(Graphic Graphic, GameObject GameObject, int Depth);
