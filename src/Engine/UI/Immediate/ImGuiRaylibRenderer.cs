/*
 * Owns an ImGui context and its font texture, and carries input in and triangles out. The
 * constructor uploads the font to the graphics card, so a window must be open by then. Each frame
 * NewFrame comes first, then the widget calls, then Render, which ends the ImGui frame and draws
 * it; ImmediateGuiSystem keeps this order and reads WantsMouse afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Input;
using ImGuiNET;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Feeds ImGui the window's mouse and keyboard and draws its triangles with rlgl, scissored per command.
/// ImGui works top-left with Y down, as Raylib does, so no flip is needed here; our input is bottom-left.
/// </summary>
internal sealed class ImGuiRaylibRenderer : IDisposable
{
    /// <summary>
    /// Only these keys reach ImGui as key events; typed text goes separately as characters. The
    /// letters serve the select all, copy, paste and cut shortcuts.
    /// </summary>
    private static readonly (KeyCode Key, ImGuiKey ImGui)[] s_keys =
    {
        (KeyCode.Backspace, ImGuiKey.Backspace), (KeyCode.Enter, ImGuiKey.Enter), (KeyCode.Escape, ImGuiKey.Escape),
        (KeyCode.Tab, ImGuiKey.Tab), (KeyCode.LeftArrow, ImGuiKey.LeftArrow), (KeyCode.RightArrow, ImGuiKey.RightArrow),
        (KeyCode.UpArrow, ImGuiKey.UpArrow), (KeyCode.DownArrow, ImGuiKey.DownArrow), (KeyCode.Delete, ImGuiKey.Delete),
        (KeyCode.Home, ImGuiKey.Home), (KeyCode.End, ImGuiKey.End), (KeyCode.LeftControl, ImGuiKey.LeftCtrl),
        (KeyCode.LeftShift, ImGuiKey.LeftShift), (KeyCode.A, ImGuiKey.A), (KeyCode.C, ImGuiKey.C), (KeyCode.V, ImGuiKey.V), (KeyCode.X, ImGuiKey.X),
    };

    private readonly IntPtr _context;
    private Texture2D _fontTexture;

    public unsafe ImGuiRaylibRenderer()
    {
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        ImGuiIOPtr io = ImGui.GetIO();
        // Without a settings file ImGui does not save window places, so the first-use rectangles
        // in Gui apply again on each run.
        io.NativePtr->IniFilename = null;
        io.Fonts.AddFontFromFileTTF(FontMetrics.DefaultFont.Path, 18f);
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height, out _);
        // Borrows ImGui's pixel memory, so it is not unloaded through Raylib; the pixels may be
        // cleared only after the upload.
        var image = new Raylib_cs.Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        // Text draw commands carry this id back to Render as their texture.
        io.Fonts.SetTexID((IntPtr)_fontTexture.Id);
        io.Fonts.ClearTexData();
        ImGui.StyleColorsDark();
    }

    /// <summary>Whether ImGui took the mouse in the last frame (it hovers or drags a window).</summary>
    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;

    public void NewFrame(InputSystem input, float deltaTime)
    {
        ImGui.SetCurrentContext(_context);
        ImGuiIOPtr io = ImGui.GetIO();
        float height = Raylib.GetScreenHeight();
        io.DisplaySize = new Vector2(Raylib.GetScreenWidth(), height);
        // ImGui needs a positive time step, so zero or less becomes a sixtieth of a second.
        io.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;
        InputSnapshot now = input.Current;
        // Flips Y: in a window 600 high, 100 from the bottom becomes 500 from the top.
        io.AddMousePosEvent(now.MousePosition.X, height - now.MousePosition.Y);
        for (int i = 0; i < 3; i++)
        {
            io.AddMouseButtonEvent(i, now.MouseButtons[i]);
        }
        if (now.Scroll != Vector2.Zero)
        {
            io.AddMouseWheelEvent(now.Scroll.X, now.Scroll.Y);
        }
        foreach ((KeyCode key, ImGuiKey imgui) in s_keys)
        {
            // Sends the state whether held or not, so releases are reported too.
            io.AddKeyEvent(imgui, now.Keys[(int)key]);
        }
        foreach (char c in now.Typed)
        {
            io.AddInputCharacter(c);
        }
        ImGui.NewFrame();
    }

    public unsafe void Render()
    {
        ImGui.Render();
        ImDrawDataPtr data = ImGui.GetDrawData();
        float height = Raylib.GetScreenHeight();
        // Flushes earlier drawing first, or it would be clipped by the scissor.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            ImDrawListPtr list = data.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                ImDrawCmdPtr cmd = list.CmdBuffer[c];
                Vector4 clip = cmd.ClipRect;
                // Batched triangles use the scissor in force when they are flushed, so the
                // previous command must go out before the rectangle changes.
                Rlgl.DrawRenderBatchActive();
                // The clip holds left, top, right and bottom, while the scissor wants its lower
                // left corner. At height 600, a clip from 100 to 300 down gives y 300 and height
                // 200.
                Rlgl.Scissor((int)clip.X, (int)(height - clip.W), (int)(clip.Z - clip.X), (int)(clip.W - clip.Y));
                uint texture = (uint)cmd.TextureId;
                for (uint i = 0; i + 2 < cmd.ElemCount; i += 3)
                {
                    // Triangles go as quads with the last corner twice: rlgl keeps the texture only for quads.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(texture);
                    Rlgl.Begin(DrawMode.Quads);
                    for (uint k = 0; k < 4; k++)
                    {
                        // The minimum makes k run 0, 1, 2, 2, repeating the last corner. Both
                        // offsets are needed because commands share the list's buffers.
                        ImDrawVert v = vertices[indices[cmd.IdxOffset + i + Math.Min(k, 2u)] + cmd.VtxOffset];
                        uint col = v.col;
                        // The colour is packed with red in the lowest byte and alpha in the
                        // highest.
                        Rlgl.Color4ub((byte)col, (byte)(col >> 8), (byte)(col >> 16), (byte)(col >> 24));
                        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                        Rlgl.Vertex2f(v.pos.X, v.pos.Y);
                    }
                    Rlgl.End();
                }
            }
        }
        // Flushes the last command while its scissor still applies.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
    }

    public void Dispose()
    {
        // Needs the window's graphics context to be still open.
        Raylib.UnloadTexture(_fontTexture);
        ImGui.DestroyContext(_context);
    }
}
