/*
 * Gathers triangles and glyphs into flat buffers and cuts them into commands. Each Add call
 * extends the last command if SameState finds the same state, or has NewCommand open one that
 * starts at the current end of its buffer. Only the last command is compared, so batching never
 * changes the draw order. A frame goes Clear, then SetClip and Add calls, then reading the three
 * spans.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one frame as triangles and glyphs in draw order, built anew every frame into buffers that
/// are reused (they only grow), so building allocates nothing once warm.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] _vertices = new UIVertex[1024];
    private UIGlyph[] _glyphs = new UIGlyph[256];
    private UIDrawCommand[] _commands = new UIDrawCommand[64];
    private bool _clipped;
    private Rect _clip;

    public int VertexCount { get; private set; }

    public int GlyphCount { get; private set; }

    public int CommandCount { get; private set; }

    /// <summary>
    /// A view of the current array: an Add that grows the buffer moves to a new array, so take the
    /// spans after building is done.
    /// </summary>
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<UIGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    public void Clear()
    {
        // Only the counts are reset; old entries stay in the arrays until they are overwritten.
        // The old clip rectangle can stay too, since it is ignored while clipping is off.
        VertexCount = 0;
        GlyphCount = 0;
        CommandCount = 0;
        _clipped = false;
    }

    /// <summary>Clips what follows to a screen rectangle, or stops clipping with null.</summary>
    public void SetClip(Rect? clip)
    {
        // Opens no command by itself. The next Add sees the different clip in SameState and starts
        // one, so a clip under which nothing is drawn costs nothing.
        _clipped = clip.HasValue;
        _clip = clip.GetValueOrDefault();
    }

    public void AddTriangle(Texture? texture, Color color, in UIVertex a, in UIVertex b, in UIVertex c)
    {
        // Must come before the writes: it may replace the vertex array, and it makes the last
        // command the one these vertices belong to.
        Reserve(texture, color, 3);
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = b;
        _vertices[VertexCount++] = c;
        _commands[CommandCount - 1].Count += 3;
    }

    /// <summary>A quad given counter-clockwise from the bottom left.</summary>
    public void AddQuad(Texture? texture, Color color, in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        Reserve(texture, color, 6);
        // Splits the quad along the diagonal from bottom left to top right. Both triangles run
        // counter-clockwise with y up, the winding that Raylib's default back-face culling keeps.
        _vertices[VertexCount++] = bl;
        _vertices[VertexCount++] = tr;
        _vertices[VertexCount++] = tl;
        _vertices[VertexCount++] = bl;
        _vertices[VertexCount++] = br;
        _vertices[VertexCount++] = tr;
        _commands[CommandCount - 1].Count += 6;
    }

    public void AddGlyph(Font font, int codepoint, Vector2 topLeft, float size, Color color)
    {
        // The default colour is only a filler: colour is stored per glyph, so text of mixed
        // colours stays in one command.
        if (CommandCount == 0 || !SameState(_commands[CommandCount - 1], UIDrawKind.Glyphs, null, font, default))
        {
            NewCommand(UIDrawKind.Glyphs, null, font, default, GlyphCount);
        }
        if (GlyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }
        _glyphs[GlyphCount++] = new UIGlyph { Codepoint = codepoint, TopLeft = topLeft, Size = size, Color = color };
        _commands[CommandCount - 1].Count++;
    }

    private void Reserve(Texture? texture, Color color, int vertices)
    {
        if (VertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices));
        }
        if (CommandCount == 0 || !SameState(_commands[CommandCount - 1], UIDrawKind.Triangles, texture, null, color))
        {
            // Start is taken before the vertices are written, so the command covers Start up to
            // Start + Count once the caller has added its count.
            NewCommand(UIDrawKind.Triangles, texture, null, color, VertexCount);
        }
    }

    /// <summary>
    /// Textures and fonts match by identity, not by content. Colour counts only for triangles, and
    /// the clip rectangle only while clipping is on.
    /// </summary>
    private bool SameState(in UIDrawCommand command, UIDrawKind kind, Texture? texture, Font? font, Color color) =>
        command.Kind == kind && ReferenceEquals(command.Texture, texture) && ReferenceEquals(command.Font, font)
        && (kind == UIDrawKind.Glyphs || command.Color == color)
        && command.Clipped == _clipped && (!_clipped || command.Clip == _clip);

    private void NewCommand(UIDrawKind kind, Texture? texture, Font? font, Color color, int start)
    {
        if (CommandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        // Count begins at zero and is raised by the Add method that asked for the command.
        _commands[CommandCount++] = new UIDrawCommand
        {
            Kind = kind, Texture = texture, Font = font, Color = color, Start = start, Count = 0, Clipped = _clipped, Clip = _clip,
        };
    }
}
