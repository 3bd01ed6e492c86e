namespace Engine.Rendering;

/// <summary>The shared soft round sprite that particles and trails draw with.</summary>
public static class ParticleTextures
{
    private static readonly Lazy<Texture2D> LazySoftCircle = new(CreateSoftCircle);

    /// <summary>White, with alpha falling smoothly from the centre to nothing at the edge.</summary>
    public static Texture2D SoftCircle => LazySoftCircle.Value;

    private static Texture2D CreateSoftCircle()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "ParticleSoftCircle", WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = ((x + 0.5f) / size * 2f) - 1f;
                float dy = ((y + 0.5f) / size * 2f) - 1f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - r, 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * (3f - (2f * a)) * 255f)));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>An unlit, double-sided material for particles, alpha blended or additive.</summary>
    public static Material CreateMaterial(string name, bool additive) => new(name)
    {
        Shading = ShadingMode.Unlit,
        Blend = additive ? BlendMode.Additive : BlendMode.Transparent,
        MainTexture = SoftCircle,
        DoubleSided = true,
    };
}
