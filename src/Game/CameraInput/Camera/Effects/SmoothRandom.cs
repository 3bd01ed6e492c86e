using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>Smooth noise over game time for the wobbling shakes: a hybrid multifractal over gradient noise, shared by every caller.</summary>
public static class SmoothRandom
{
    private const float H = 1.27f;
    private const float Lacunarity = 2.04f;
    private const float Octaves = 8.36f;

    [ThreadStatic]
    private static FractalNoise? noise;

    private static FractalNoise Noise => noise ??= new FractalNoise(H, Lacunarity, Octaves);

    public static Vector3 GetVector3(float speed)
    {
        float t = Time.GameTime * 0.01f * speed;
        return new Vector3(Noise.HybridMultifractal(t, 15.73f, 0f), Noise.HybridMultifractal(t, 63.94f, 0f), Noise.HybridMultifractal(t, 0.2f, 0f));
    }

    public static float Get(float speed) => Noise.HybridMultifractal(Time.GameTime * 0.01f * speed * 0.01f, 15.7f, 0.65f);
}
