/*
 * Turns a rectangle into textured quads and triangles for the draw list, and maps pointer
 * positions back onto the sprite for alpha hit tests. Drawing enters at OnPopulate, which chooses
 * by Type between one quad, a three by three grid, a cropped quad and a fan of triangles around
 * the centre. Hit testing enters at IsRaycastLocationValid and retraces that geometry in reverse.
 * It shares DrawRect with the simple and filled paths, while SlicedToSprite repeats the border
 * scaling of AddSliced, so a change to that scaling must be made in both.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite, or a flat colour without one, drawn simple, nine-sliced or partly filled. With an alpha hit
/// threshold above 0, pointers pass through pixels more transparent than it.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private float _alphaHitThreshold;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Clamping keeps the crop inside the rectangle and a radial sweep within one full turn.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Pointers only hit pixels whose alpha is at least this (0 hits the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => _alphaHitThreshold;
        set => _alphaHitThreshold = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Gives -1 without a sprite, which cannot be confused with a real width of 0.
    /// </summary>
    public float PreferredWidth => Sprite?.Size.X ?? -1f;

    public float PreferredHeight => Sprite?.Size.Y ?? -1f;

    public float FlexibleWidth => 0f;

    public float FlexibleHeight => 0f;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }
        RectTransform rt = RectTransform;
        // Axis 0 takes the width and axis 1 the height.
        rt.SetSizeWithCurrentAnchors(0, Sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Size.Y);
    }

    /// <summary>
    /// Converts the point to a 0 to 1 position on the sprite and compares the alpha there. With a
    /// zero threshold or no sprite there is nothing to test, so the whole rectangle hits.
    /// </summary>
    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (_alphaHitThreshold <= 0f || Sprite is null)
        {
            return true;
        }
        Rect rect = RectTransform.Rect;
        Vector2 normalized;
        // Borders do not stretch like the middle, so each axis is mapped back separately. X and Z
        // are the left and right borders, Y and W the bottom and top ones.
        if (Type == ImageType.Sliced)
        {
            normalized = new Vector2(
                SlicedToSprite(localPoint.X - rect.X, rect.Width, Sprite.Border.X, Sprite.Border.Z, Sprite.Size.X),
                SlicedToSprite(localPoint.Y - rect.Y, rect.Height, Sprite.Border.Y, Sprite.Border.W, Sprite.Size.Y));
        }
        else
        {
            Rect draw = DrawRect(rect);
            // With preserved aspect the drawn area can be smaller than the rectangle, and a
            // pointer in the empty bands beside it misses.
            if (!draw.Contains(localPoint))
            {
                return false;
            }
            normalized = (localPoint - draw.Min) / draw.Size;
        }
        return Sprite.AlphaAt(normalized) >= _alphaHitThreshold;
    }

    protected override void OnPopulate(UIDrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        Texture? texture = Sprite?.Texture;
        Rect uv = Sprite?.UV ?? new Rect(0f, 0f, 1f, 1f);
        switch (Type)
        {
            // The guard sends a sliced image without a sprite or borders to the plain quad below,
            // and lets AddSliced rely on a sprite being set.
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                AddSliced(list, m, rect, color);
                break;
            case ImageType.Filled:
                AddFilled(list, texture, m, DrawRect(rect), uv, color);
                break;
            default:
                AddRect(list, texture, m, DrawRect(rect), uv, color);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to the sprite's aspect and centres the result. A 200 by 100 sprite in a 100
    /// by 100 rectangle has aspect 2 against 1, so the height becomes 50 and the bottom moves up by
    /// 25.
    /// </summary>
    private Rect DrawRect(Rect rect)
    {
        // The height checks also protect the two divisions below from zero.
        if (!PreserveAspect || Sprite is null || Sprite.Size.Y <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        float spriteAspect = Sprite.Size.X / Sprite.Size.Y;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    private void AddSliced(UIDrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        Sprite sprite = Sprite!;
        Vector4 b = sprite.Border;
        // Borders wider than the rectangle shrink together so they do not overlap: 20 + 20 in a
        // width of 30 gives a scale of 0.75, two borders of 15 and no middle.
        float scaleX = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        float scaleY = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + b.X * scaleX, rect.XMax - b.Z * scaleX, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + b.Y * scaleY, rect.YMax - b.W * scaleY, rect.YMax };
        Rect uv = sprite.UV;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Texture coordinates use the unscaled borders, so a squeezed corner still shows all of
        // its pixels.
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.XMax - b.Z / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / th, uv.YMax - b.W / th, uv.YMax };
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Skips cells without area, such as those of a missing border or a middle squeezed
                // to nothing.
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }
                AddRect(list, sprite.Texture, m,
                    new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]),
                    new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]), color);
            }
        }
    }

    private void AddFilled(UIDrawList list, Texture? texture, in Matrix4x4 m, Rect rect, Rect uv, Color color)
    {
        float amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }
        if (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
        {
            bool horizontal = FillMethod == FillMethod.Horizontal;
            // Only Right (horizontal) or Top (vertical) fills from the far edge; other origins
            // start at the left or bottom.
            bool fromFar = horizontal ? FillOrigin == FillOrigin.Right : FillOrigin == FillOrigin.Top;
            // The same fractions cut the rectangle and the texture, so the picture is cropped, not
            // squeezed. An amount of 0.25 from the right keeps 0.75 to 1.
            float t0 = fromFar ? 1f - amount : 0f;
            float t1 = fromFar ? 1f : amount;
            Rect r = horizontal
                ? new Rect(rect.X + rect.Width * t0, rect.Y, rect.Width * (t1 - t0), rect.Height)
                : new Rect(rect.X, rect.Y + rect.Height * t0, rect.Width, rect.Height * (t1 - t0));
            Rect u = horizontal
                ? new Rect(uv.X + uv.Width * t0, uv.Y, uv.Width * (t1 - t0), uv.Height)
                : new Rect(uv.X, uv.Y + uv.Height * t0, uv.Width, uv.Height * (t1 - t0));
            AddRect(list, texture, m, r, u, color);
            return;
        }
        AddRadial(list, texture, m, rect, uv, color, amount);
    }

    /// <summary>
    /// Walks the outline from the start angle, adding a triangle from the centre to each pair of
    /// neighbouring stops. From the top, clockwise, with amount 0.25, the stops are 0, 45 and 90
    /// degrees, and two triangles cover the top right quarter.
    /// </summary>
    private void AddRadial(UIDrawList list, Texture? texture, in Matrix4x4 m, Rect rect, Rect uv, Color color, float amount)
    {
        float start = FillOrigin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = amount * 360f;
        // Angles are measured on the image as if it were square, so each quarter of the amount fills a quarter
        // of any rectangle; the stops at the corners keep the outline on the rectangle's edges.
        Span<float> stops = stackalloc float[6];
        int count = 0;
        // Six slots suffice: the start, at most four corners and the end.
        stops[count++] = 0f;
        for (int corner = 45; corner < 360; corner += 90)
        {
            // Distance from the start in the turning direction. The remainder keeps the sign of a
            // negative number in C#, so 360 is added and the remainder taken again: -45 becomes
            // 315.
            float d = ((corner - start) * direction % 360f + 360f) % 360f;
            // A corner exactly at the end is left out, because the final stop already stands
            // there.
            if (d > 0f && d < sweep)
            {
                stops[count++] = d;
            }
        }
        // Corners were found in anticlockwise order from 45 degrees, not by distance from the
        // start; unsorted, the triangles would overlap.
        stops[1..count].Sort();
        stops[count++] = sweep;
        UIVertex c = Vertex(rect.Center, rect, uv, m);
        UIVertex previous = Vertex(Edge(rect, start), rect, uv, m);
        for (int i = 1; i < count; i++)
        {
            UIVertex next = Vertex(Edge(rect, start + direction * stops[i]), rect, uv, m);
            list.AddTriangle(texture, color, c, previous, next);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at this angle (measured on the unit square) leaves the rectangle.</summary>
    private static Vector2 Edge(Rect rect, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        Vector2 d = new(MathF.Cos(radians), MathF.Sin(radians));
        // Stretches the direction until its larger part is 0.5, the edge of the unit square. At 45
        // degrees this gives (0.5, 0.5), which the rectangle's size turns into its corner. The
        // larger part is at least about 0.7, so the division cannot hit zero.
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return rect.Center + d * t * rect.Size;
    }

    /// <summary>
    /// Takes the texture coordinate from the point's relative place in the rectangle; an empty
    /// rectangle uses the lower corner instead of dividing by zero.
    /// </summary>
    private static UIVertex Vertex(Vector2 local, Rect rect, Rect uv, in Matrix4x4 m)
    {
        Vector2 t = rect.Width > 0f && rect.Height > 0f ? (local - rect.Min) / rect.Size : Vector2.Zero;
        return new UIVertex(Vector2.Transform(local, m), uv.Min + t * uv.Size);
    }

    /// <summary>
    /// Undoes the nine-slice stretch on one axis and returns a 0 to 1 sprite position. With borders
    /// of 10, a sprite of 40 and a size of 100, local 5 gives pixel 5 (0.125), local 50 gives pixel
    /// 20 (0.5) and local 95 gives pixel 35 (0.875).
    /// </summary>
    private static float SlicedToSprite(float local, float size, float borderLow, float borderHigh, float spriteSize)
    {
        if (spriteSize <= 0f)
        {
            return 0f;
        }
        float scale = borderLow + borderHigh > size && borderLow + borderHigh > 0f ? size / (borderLow + borderHigh) : 1f;
        float low = borderLow * scale;
        float high = borderHigh * scale;
        float pixel;
        if (local < low)
        {
            pixel = scale > 0f ? local / scale : 0f;
        }
        else if (local > size - high)
        {
            pixel = spriteSize - (size - local) / scale;
        }
        else
        {
            float middle = size - low - high;
            // Squeezed borders can leave no middle, so the division is guarded.
            float t = middle > 0f ? (local - low) / middle : 0f;
            pixel = borderLow + t * (spriteSize - borderLow - borderHigh);
        }
        return pixel / spriteSize;
    }
}
