using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>Writes a name under each figure of the rig lab, on top of the 3D picture.</summary>
public sealed class RigLabLabels : EngineSystem
{
    private readonly List<(Transform Anchor, Func<string> Text)> _labels = new();

    public override int Order => SystemOrder.SceneOverlay;

    public void Clear() => _labels.Clear();

    public void Add(Transform anchor, string text) => _labels.Add((anchor, () => text));

    public void Add(Transform anchor, Func<string> text) => _labels.Add((anchor, text));

    protected override void Render()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        IDraw2D draw = Runtime.GetOrAddSystem<RenderSystem>().Draw2D;
        foreach ((Transform anchor, Func<string> text) in _labels)
        {
            if (!anchor.IsAlive)
            {
                continue;
            }
            Vector3 screen = camera.WorldToScreenPoint(anchor.Position - new Vector3(0f, 0.15f, 0f));
            if (screen.Z <= 0f)
            {
                continue;
            }
            string label = text();
            Vector2 size = draw.MeasureText(null, label, 18f);
            var topLeft = new Vector2(screen.X - size.X * 0.5f, screen.Y);
            draw.DrawText(null, label, topLeft + Vector2.One, 18f, Color.Black);
            draw.DrawText(null, label, topLeft, 18f, Color.White);
        }
    }

    protected override void SceneUnloading() => _labels.Clear();
}
