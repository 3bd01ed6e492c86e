using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>Draws the test stage's screen label over the 3D picture while the stage's camera exists.</summary>
public sealed class TestStageOverlay : EngineSystem
{
    private GameObject? _anchor;
    private string _text = string.Empty;

    public override int Order => 100;

    public void Show(GameObject anchor, string text)
    {
        _anchor = anchor;
        _text = text;
    }

    protected override void Render()
    {
        if (_anchor is null || !_anchor.IsAlive)
        {
            return;
        }
        IDraw2D draw = Runtime.GetOrAddSystem<RenderSystem>().Draw2D;
        var box = new Rect(16f, draw.Height - 56f, 560f, 40f);
        draw.FillRect(box, new Color(0f, 0f, 0f, 0.55f));
        draw.DrawText(null, _text, new Vector2(28f, draw.Height - 26f), 20f, Color.White);
    }
}
