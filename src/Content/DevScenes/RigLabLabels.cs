/*
 * Draws captions for scene objects over the finished 3D picture. Callers register an anchor with a
 * fixed string or a callback through Add, and Render then projects each live anchor through the
 * main camera and draws its caption centred below that point. Entries stay in the shared list
 * until Clear or a scene unload empties it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>Writes a name under each figure of the rig lab in the UI font, on top of the 3D picture.</summary>
public sealed class RigLabLabels : EngineSystem
{
    private const float LabelSize = 20f;

    private readonly List<(Transform Anchor, Func<string> Text)> _labels = new();

    public override int Order => SystemOrder.SceneOverlay;

    public void Clear() => _labels.Clear();

    /// <summary>
    /// Wraps the fixed string in a callback, so Render has one kind of entry to handle.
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
        foreach ((Transform anchor, Func<string> text) in _labels)
        {
            // A destroyed anchor is skipped but keeps its entry; reading its position would be
            // pointless.
            if (!anchor.IsAlive)
            {
                continue;
            }
            Vector3 screen = camera.WorldToScreenPoint(anchor.Position - new Vector3(0f, 0.15f, 0f));
            // A depth of zero or less means the point is not in front of the camera, where its
            // projected x and y would be misleading.
            if (screen.Z <= 0f)
            {
                continue;
            }
            string label = text();
            Font font = FontMetrics.DefaultFont;
            Vector2 size = draw.MeasureText(font, label, LabelSize);
            var topLeft = new Vector2(screen.X - size.X * 0.5f, screen.Y);
            // The black copy goes first, shifted one unit on both axes, so the white text lands on
            // top and stays readable on light ground.
            draw.DrawText(font, label, topLeft + new Vector2(1f, -1f), LabelSize, Color.Black);
            draw.DrawText(font, label, topLeft, LabelSize, Color.White);
        }
    }

    protected override void SceneUnloading() => _labels.Clear();
}
