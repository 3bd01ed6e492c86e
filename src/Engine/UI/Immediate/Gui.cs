using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Raylib;
using ImGuiNET;

namespace Engine.UI;

/// <summary>
/// Immediate-mode widgets for developer and debug windows, called from <see cref="IImmediateGui.OnImmediateGui"/>.
/// Window rectangles are screen pixels with the origin at the bottom left, like every screen rectangle of the
/// engine; widgets inside a window flow top to bottom. Each input widget returns true when the user changed it.
/// </summary>
public static class Gui
{
    /// <summary>Opens a window at a screen rectangle (used the first time it appears); false when collapsed. Always call <see cref="EndWindow"/>.</summary>
    public static bool BeginWindow(string title, Rect rect)
    {
        float height = ImGui.GetIO().DisplaySize.Y;
        ImGui.SetNextWindowPos(new Vector2(rect.X, height - rect.YMax), ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowSize(rect.Size, ImGuiCond.FirstUseEver);
        return ImGui.Begin(title);
    }

    public static void EndWindow() => ImGui.End();

    public static void Label(string text) => ImGui.TextUnformatted(text);

    /// <summary>Puts the next widget on the same row as the last one.</summary>
    public static void SameLine() => ImGui.SameLine();

    /// <summary>
    /// Text straight on the screen, outside any window, with its top-left corner at the top-left of
    /// <paramref name="rect"/> (screen pixels, origin bottom left), clipped to the rectangle unless
    /// <paramref name="clip"/> is false, when it runs on past the rectangle's edges.
    /// </summary>
    public static void ScreenLabel(Rect rect, string text, float size, Color color, bool clip = true)
    {
        float height = ImGui.GetIO().DisplaySize.Y;
        var min = new Vector2(rect.X, height - rect.YMax);
        var max = new Vector2(rect.XMax, height - rect.Y);
        ImDrawListPtr draw = ImGui.GetForegroundDrawList();
        if (clip)
        {
            draw.PushClipRect(min, max, true);
        }
        draw.AddText(ImGui.GetFont(), size, min, ImGui.GetColorU32(color.ToVector4()), text);
        if (clip)
        {
            draw.PopClipRect();
        }
    }

    public static bool Button(string text) => ImGui.Button(text);

    public static bool Toggle(string label, ref bool value) => ImGui.Checkbox(label, ref value);

    public static bool Slider(string label, ref float value, float min, float max) => ImGui.SliderFloat(label, ref value, min, max);

    public static bool Slider(string label, ref int value, int min, int max) => ImGui.SliderInt(label, ref value, min, max);

    public static bool TextField(string label, ref string value, uint maxLength = 256) => ImGui.InputText(label, ref value, maxLength);

    /// <summary>A grid of buttons of which one is selected; returns the selected index.</summary>
    public static int SelectionGrid(string id, int selected, IReadOnlyList<string> items, int columns)
    {
        ImGui.PushID(id);
        int result = selected;
        for (int i = 0; i < items.Count; i++)
        {
            if (i % Math.Max(1, columns) != 0)
            {
                ImGui.SameLine();
            }
            if (ImGui.RadioButton(items[i], selected == i))
            {
                result = i;
            }
        }
        ImGui.PopID();
        return result;
    }

    /// <summary>A scrolling region of the given size (0 takes the rest of the window). Always call <see cref="EndScrollView"/>.</summary>
    public static bool BeginScrollView(string id, Vector2 size) => ImGui.BeginChild(id, size, true);

    public static void EndScrollView() => ImGui.EndChild();

    /// <summary>A framed box with a caption, of the given height over the window's width.</summary>
    public static void Box(string caption, float height)
    {
        Vector2 start = ImGui.GetCursorScreenPos();
        float width = ImGui.GetContentRegionAvail().X;
        ImDrawListPtr draw = ImGui.GetWindowDrawList();
        draw.AddRect(start, start + new Vector2(width, height), ImGui.GetColorU32(ImGuiCol.Border), 4f);
        ImGui.SetCursorScreenPos(start + new Vector2(6f, 3f));
        ImGui.TextUnformatted(caption);
        ImGui.SetCursorScreenPos(start);
        ImGui.Dummy(new Vector2(width, height));
    }

    /// <summary>
    /// Draws a texture into a screen rectangle (origin bottom left) turned by <paramref name="degrees"/>
    /// (anticlockwise) about its centre and clipped to <paramref name="clip"/>, over every window.
    /// </summary>
    public static void DrawTexture(Texture texture, Rect rect, float degrees, Rect clip)
    {
        float height = ImGui.GetIO().DisplaySize.Y;
        var id = (IntPtr)RaylibGpuTexture.Sync(texture);
        Vector2 center = new(rect.Center.X, height - rect.Center.Y);
        Vector2 half = rect.Size * 0.5f;
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // Screen Y runs down in ImGui, so an anticlockwise turn negates the sine.
        Vector2 Corner(float x, float y) => center + new Vector2(x * cos + y * sin, -x * sin + y * cos);
        ImDrawListPtr draw = ImGui.GetForegroundDrawList();
        draw.PushClipRect(new Vector2(clip.X, height - clip.YMax), new Vector2(clip.XMax, height - clip.Y), true);
        draw.AddImageQuad(id,
            Corner(-half.X, -half.Y), Corner(half.X, -half.Y), Corner(half.X, half.Y), Corner(-half.X, half.Y),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
        draw.PopClipRect();
    }
}
