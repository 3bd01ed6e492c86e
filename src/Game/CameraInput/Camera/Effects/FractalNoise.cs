/*
 * Draws 256 random unit gradients and a shuffled index table once, in the constructor, and
 * afterwards only reads them. HybridMultifractal sums Noise over octaves whose amplitudes were
 * worked out beforehand; Noise blends four corner values from Dot, eased by Fade. Each instance
 * draws its own tables, so a continuous signal needs the same instance throughout.
 */
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>Fractal sums of classic gradient noise in 2D; the tables are filled from the engine's random source.</summary>
public sealed class FractalNoise
{
    private const int Size = 256;

    private readonly int[] _perm = new int[Size * 2];
    private readonly float[] _gradX = new float[Size];
    private readonly float[] _gradY = new float[Size];
    private readonly float[] _exponents;
    private readonly float _lacunarity;
    private readonly float _octaves;

    public FractalNoise(float h, float lacunarity, float octaves)
    {
        _lacunarity = lacunarity;
        _octaves = octaves;
        for (int i = 0; i < Size; i++)
        {
            float angle = Rand.Range(0f, MathF.PI * 2f);
            _gradX[i] = MathF.Cos(angle);
            _gradY[i] = MathF.Sin(angle);
            _perm[i] = i;
        }
        for (int i = Size - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (_perm[i], _perm[j]) = (_perm[j], _perm[i]);
        }
        // Copied after the shuffle so both halves match: Dot adds two values of at most 255, and
        // index 510 still fits without wrapping again.
        Array.Copy(_perm, 0, _perm, Size, Size);
        // The fractional octave reads one entry past the whole ones: 8.36 octaves read up to index
        // 8, and 0.5 reads index 1.
        _exponents = new float[(int)octaves + 2];
        float frequency = 1f;
        for (int i = 0; i < _exponents.Length; i++)
        {
            _exponents[i] = MathF.Pow(frequency, -h);
            frequency *= lacunarity;
        }
    }

    /// <summary>Rougher where the signal is high, smoother in its valleys; offset shifts the signal.</summary>
    public float HybridMultifractal(float x, float y, float offset)
    {
        float result = (Noise(x, y) + offset) * _exponents[0];
        float weight = result;
        x *= _lacunarity;
        y *= _lacunarity;
        int i = 1;
        for (; i < (int)_octaves; i++)
        {
            // The weight carries the product of earlier signals, so a weak start damps all later
            // detail: a first result of 0.5 and a signal of 0.2 add 0.1 and leave 0.1 as the next
            // weight.
            weight = MathF.Min(weight, 1f);
            float signal = (Noise(x, y) + offset) * _exponents[i];
            result += weight * signal;
            weight *= signal;
            x *= _lacunarity;
            y *= _lacunarity;
        }
        float remainder = _octaves - (int)_octaves;
        if (remainder > 0f)
        {
            result += remainder * Noise(x, y) * _exponents[i];
        }
        return result;
    }

    /// <summary>Classic gradient noise, about −1 … 1.</summary>
    public float Noise(float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        // Masking wraps negative cells too: x = -0.3 gives cell -1, fraction 0.7 and index 255.
        // The pattern repeats every 256 units.
        int ix = x0 & (Size - 1);
        int iy = y0 & (Size - 1);
        float u = Fade(fx);
        float v = Fade(fy);
        float n00 = Dot(ix, iy, fx, fy);
        float n10 = Dot(ix + 1, iy, fx - 1f, fy);
        float n01 = Dot(ix, iy + 1, fx, fy - 1f);
        float n11 = Dot(ix + 1, iy + 1, fx - 1f, fy - 1f);
        float nx0 = n00 + u * (n10 - n00);
        float nx1 = n01 + u * (n11 - n01);
        // With unit gradients the blend peaks near 0.707, so 1.41 stretches it to about 1.
        return (nx0 + v * (nx1 - nx0)) * 1.41f;
    }

    private float Dot(int ix, int iy, float dx, float dy)
    {
        int g = _perm[_perm[ix & (Size - 1)] + (iy & (Size - 1))];
        return _gradX[g] * dx + _gradY[g] * dy;
    }

    /// <summary>
    /// Slope and curvature are 0 at t = 0 and t = 1, which hides the cell borders; 0.5 stays 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
