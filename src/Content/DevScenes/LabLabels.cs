/*
 * Keeps a list of anchors with text functions and draws them over the scene each time the system
 * renders, projecting every anchor through the main camera. A scene registers its labels with Add
 * and may set Title; Clear empties both, and also runs when the scene unloads, so no label
 * outlives its figure's scene.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>Writes a name under each figure of a lab, on top of the 3D picture, and a title at the top left.</summary>
public sealed class LabLabels : EngineSystem
{
    private const float LabelSize = 20f;
    private const float TitleSize = 24f;

    private readonly List<(Transform Anchor, Func<string> Text)> _labels = new();

    public override int Order => SystemOrder.SceneOverlay;

    /// <summary>Labels farther than this from the camera are left out, metres.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>A line at the top left of the window; none when null.</summary>
    public Func<string>? Title { get; set; }

    public void Clear()
    {
        _labels.Clear();
        Title = null;
    }

    /// <summary>
    /// Wraps fixed text in a function so that one list serves both overloads.
    /// </summary>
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
        if (Title is not null)
        {
            string title = Title();
            var topLeft = new Vector2(12f, Screen.Height - 12f);
            // Screen Y grows upwards, so the black copy lies one pixel right and down; it must be
            // drawn first to end up as a shadow.
            draw.DrawText(FontMetrics.DefaultFont, title, topLeft + new Vector2(1f, -1f), TitleSize, Color.Black);
            draw.DrawText(FontMetrics.DefaultFont, title, topLeft, TitleSize, Color.White);
        }
        foreach ((Transform anchor, Func<string> text) in _labels)
        {
            // IsAlive has to come first, because the later tests read the anchor's object and
            // position.
            if (!anchor.IsAlive || !anchor.GameObject.ActiveInHierarchy || Vector3.Distance(anchor.Position, camera.Transform.Position) > MaxDistance)
            {
                continue;
            }
            Vector3 screen = camera.WorldToScreenPoint(anchor.Position - new Vector3(0f, 0.15f, 0f));
            // A point behind the camera still projects to screen coordinates, so depth must rule
            // it out.
            if (screen.Z <= 0f)
            {
                continue;
            }
            string label = text();
            Font font = FontMetrics.DefaultFont;
            Vector2 size = draw.MeasureText(font, label, LabelSize);
            // Centres the text: a label 80 wide at X 400 starts at 360.
            var topLeft = new Vector2(screen.X - size.X * 0.5f, screen.Y);
            draw.DrawText(font, label, topLeft + new Vector2(1f, -1f), LabelSize, Color.Black);
            draw.DrawText(font, label, topLeft, LabelSize, Color.White);
        }
    }

    protected override void SceneUnloading() => Clear();
}
