using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface is shaded: colour, texture with offset and scale, emission, lit or unlit, and its blend pass.
/// Vertex colours (with alpha) multiply the colour. Named properties set by code ("_Color", "_MainTex",
/// "_EmissionColor" map onto the fields; other names, such as the sky's "_Rotation", are kept by name).
/// Renderers share a material until one asks for its own copy through <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture>? _textures;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with every property of <paramref name="source"/>; later writes to either leave the other alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionColor = source.EmissionColor;
        Shading = source.Shading;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        DepthTest = source.DepthTest;
        _floats = source._floats is null ? null : new Dictionary<string, float>(source._floats);
        _colors = source._colors is null ? null : new Dictionary<string, Color>(source._colors);
        _textures = source._textures is null ? null : new Dictionary<string, Texture>(source._textures);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Null samples white.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to the UVs after scaling; animate it to scroll a texture.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public ShadingMode Shading { get; set; } = ShadingMode.Lit;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Draw back faces too (quads, lines, decals).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>False draws over everything already drawn (overlay markers).</summary>
    public bool DepthTest { get; set; } = true;

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public static Material Lit(Color color, string name = "Lit") => new(name) { Color = color };

    public static Material Unlit(Color color, string name = "Unlit") => new(name) { Color = color, Shading = ShadingMode.Unlit };

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty or EmissionProperty
        || (_floats?.ContainsKey(name) ?? false) || (_colors?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value) => (_floats ??= new())[name] = value;

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats is not null && _floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionProperty:
                EmissionColor = value;
                break;
            default:
                (_colors ??= new())[name] = value;
                break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        _ => _colors is not null && _colors.TryGetValue(name, out Color c) ? c : Color.Black,
    };

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = texture;
        }
        else if (texture is null)
        {
            _textures?.Remove(name);
        }
        else
        {
            (_textures ??= new())[name] = texture;
        }
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureProperty ? MainTexture : _textures is not null && _textures.TryGetValue(name, out Texture? t) ? t : null;

    public override string ToString() => $"Material '{Name}'";
}
