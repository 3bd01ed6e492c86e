using System.Numerics;

namespace Engine.UI;

/// <summary>Headless runs: a window of a settable size that shows nothing; layout, raycasts and events work as in a window.</summary>
public sealed class NullUIBackend : IUIBackend
{
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public void Draw(UIDrawList list) { }

    public void Shutdown() { }
}
