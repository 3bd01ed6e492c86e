using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label in the UI font (DejaVu Sans) at any em size, aligned in its rectangle, wrapped or overflowing,
/// optionally shrunk to fit (best fit), with colour and size tags when <see cref="RichText"/> is on.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _probe = new();
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _preferredHeightFor = -1f;
    private string _text = string.Empty;
    private Font _font = FontMetrics.DefaultFont;
    private bool _dirty = true;
    private float _builtScale = -1f;
    private Vector2 _builtBox = new(-1f, -1f);
    private Color _builtColor;
    private float _fontSize = 28f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bestFit;
    private float _lineSpacing = 1f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>The typeface; the UI font (DejaVu Sans) unless set.</summary>
    public Font Font
    {
        get => _font;
        set => Set(ref _font, value ?? FontMetrics.DefaultFont);
    }

    private FontMetrics Metrics => FontMetrics.Of(Font);

    /// <summary>Em size in local units (pixels at canvas scale 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Wraps lines at the rectangle's width; otherwise lines overflow it.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Shrinks the size, down to <see cref="MinSize"/>, until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public float MinSize { get; set; } = 10f;

    /// <summary>The largest size best fit may use.</summary>
    public float MaxSize { get; set; } = 40f;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>The text without tags, as laid out.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain.ToString();
        }
    }

    /// <summary>The colour and size runs of the plain text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The size best fit chose (or the font size).</summary>
    public float ResolvedFontSize
    {
        get
        {
            Build(RectTransform.Size);
            return _fontSize * _builtScale;
        }
    }

    public float PreferredWidth
    {
        get
        {
            Parse();
            if (_preferredWidth < 0f)
            {
                _probe.Build(_plain, _runs, Metrics, 1f, new Vector2(float.MaxValue, 0f), false, TextAnchor.UpperLeft, _lineSpacing);
                _preferredWidth = MathF.Ceiling(_probe.Width);
            }
            return _preferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            Parse();
            float width = RectTransform.Size.X;
            if (_preferredHeight < 0f || width != _preferredHeightFor)
            {
                _probe.Build(_plain, _runs, Metrics, 1f, new Vector2(width, 0f), _wrap, TextAnchor.UpperLeft, _lineSpacing);
                _preferredHeight = MathF.Ceiling(_probe.Height);
                _preferredHeightFor = width;
            }
            return _preferredHeight;
        }
    }

    public float FlexibleWidth => 0f;

    public float FlexibleHeight => 0f;

    public int LayoutPriority => 0;

    /// <summary>The laid-out glyphs relative to the rectangle's top-left corner.</summary>
    public TextLayout Layout
    {
        get
        {
            Build(RectTransform.Size);
            return _layout;
        }
    }

    protected override void OnPopulate(UIDrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        Build(rect.Size);
        Vector2 topLeft = new(rect.X, rect.YMax);
        float scale = new Vector2(m.M11, m.M12).Length();
        ReadOnlySpan<UIGlyph> glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly UIGlyph g = ref glyphs[i];
            Color c = g.Color * Tint;
            c.A *= GroupAlpha;
            list.AddGlyph(Font, g.Codepoint, Vector2.Transform(topLeft + g.TopLeft, m), g.Size * scale, c);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void Parse()
    {
        if (!_dirty && _builtColor == Color)
        {
            return;
        }
        if (_richText)
        {
            Engine.UI.RichText.Parse(_text, Color, _fontSize, _plain, _runs);
        }
        else
        {
            _plain.Clear().Append(_text);
            _runs.Clear();
            _runs.Add(new TextRun(0, _text.Length, Color, _fontSize));
        }
        _builtColor = Color;
        _dirty = false;
        _builtScale = -1f;
        _preferredWidth = -1f;
        _preferredHeight = -1f;
    }

    private void Build(Vector2 box)
    {
        Parse();
        if (_builtScale > 0f && box == _builtBox)
        {
            return;
        }
        float scale = 1f;
        if (_bestFit)
        {
            float max = MathF.Max(MaxSize, MinSize);
            for (float size = max; ; size -= 1f)
            {
                scale = size / _fontSize;
                _layout.Build(_plain, _runs, Metrics, scale, box, _wrap, _alignment, _lineSpacing);
                bool fits = _layout.Height <= box.Y && (_wrap || _layout.Width <= box.X);
                if (fits || size - 1f < MinSize)
                {
                    break;
                }
            }
        }
        else
        {
            _layout.Build(_plain, _runs, Metrics, scale, box, _wrap, _alignment, _lineSpacing);
        }
        _builtScale = scale;
        _builtBox = box;
    }
}
