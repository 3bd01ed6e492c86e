/*
 * Keeps what Show was last given and paints it each time Render runs, for as long as the anchor
 * object is alive.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>Draws the test stage's label and its minimap texture over the 3D picture while the stage's camera exists.</summary>
public sealed class TestStageOverlay : EngineSystem
{
    /// <summary>
    /// Null until the first Show; afterwards its life switches the drawing on and off, so nobody
    /// has to call a hide method when the stage goes away.
    /// </summary>
    private GameObject? _anchor;
    private string _text = string.Empty;
    private Texture? _map;

    public override int Order => SystemOrder.SceneOverlay;

    public void Show(GameObject anchor, string text, Texture map)
    {
        _anchor = anchor;
        _text = text;
        _map = map;
    }

    protected override void Render()
    {
        if (_anchor is null || !_anchor.IsAlive)
        {
            return;
        }
        IDraw2D draw = Runtime.GetOrAddSystem<RenderSystem>().Draw2D;
        draw.FillRect(new Rect(16f, draw.Height - 56f, 560f, 40f), new Color(0f, 0f, 0f, 0.55f));
        draw.DrawText(null, _text, new Vector2(28f, draw.Height - 26f), 20f, Color.White);
        if (_map is not null)
        {
            // The 220-unit square sits 16 units in from both edges. The backing is drawn first and
            // is 4 larger on each side, leaving a dark border around the map.
            var frame = new Rect(draw.Width - 236f, draw.Height - 236f, 220f, 220f);
            draw.FillRect(new Rect(frame.X - 4f, frame.Y - 4f, frame.Width + 8f, frame.Height + 8f), new Color(0f, 0f, 0f, 0.7f));
            draw.DrawTexture(_map, frame, Rect.Unit, Color.White);
            draw.DrawText(null, "minimap", new Vector2(frame.X + 6f, frame.Y + 20f), 16f, Color.White);
        }
    }
}
