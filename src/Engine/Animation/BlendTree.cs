using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Clips blended by one or two float parameters. The clips play in step: one normalized time for the tree,
/// over the length that is the weighted mean of the children's lengths. Weights sum to 1 and are exact at
/// each child's own threshold or position.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<BlendTreeChild> _children = new();

    public BlendTree(string name, BlendTreeType type, string parameterX, string? parameterY = null)
        : base(name)
    {
        if (type == BlendTreeType.Freeform2D && string.IsNullOrEmpty(parameterY))
        {
            throw new ArgumentException($"2D blend tree '{name}' needs a second parameter.", nameof(parameterY));
        }
        Type = type;
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public BlendTreeType Type { get; }

    public string ParameterX { get; }

    public string? ParameterY { get; }

    public IReadOnlyList<BlendTreeChild> Children => _children;

    /// <summary>Adds a 1D child; thresholds must rise in the order children are added.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        if (Type != BlendTreeType.Simple1D)
        {
            throw new InvalidOperationException($"Blend tree '{Name}' is 2D: give its children a position.");
        }
        if (_children.Count > 0 && threshold <= _children[^1].Threshold)
        {
            throw new ArgumentException($"Blend tree '{Name}': threshold {threshold} must be above {_children[^1].Threshold}.", nameof(threshold));
        }
        _children.Add(new BlendTreeChild(clip, threshold, Vector2.Zero));
        return this;
    }

    /// <summary>Adds a 2D child at a point of the parameter plane; two children may not share a point.</summary>
    public BlendTree Add(AnimationClip clip, Vector2 position)
    {
        if (Type != BlendTreeType.Freeform2D)
        {
            throw new InvalidOperationException($"Blend tree '{Name}' is 1D: give its children a threshold.");
        }
        foreach (BlendTreeChild c in _children)
        {
            if (c.Position == position)
            {
                throw new ArgumentException($"Blend tree '{Name}' already has a child at {position}.", nameof(position));
            }
        }
        _children.Add(new BlendTreeChild(clip, 0f, position));
        return this;
    }

    /// <summary>Fills <paramref name="weights"/> (one per child) for the parameter values; they sum to 1.</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = _children.Count;
        weights[..n].Clear();
        if (n == 0)
        {
            return;
        }
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }
        if (Type == BlendTreeType.Simple1D)
        {
            Weights1D(x, weights);
        }
        else
        {
            Weights2D(new Vector2(x, y), weights);
        }
    }

    private void Weights1D(float x, Span<float> weights)
    {
        int n = _children.Count;
        if (x <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (x >= _children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold;
            float b = _children[i + 1].Threshold;
            if (x >= a && x < b)
            {
                float t = (x - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }

    // Gradient-band interpolation: each child's influence falls off across the band towards every other
    // child, so it is 1 at its own point and 0 at every other child's point.
    private void Weights2D(Vector2 p, Span<float> weights)
    {
        int n = _children.Count;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = _children[i].Position;
            float h = 1f;
            for (int j = 0; j < n && h > 0f; j++)
            {
                if (j == i)
                {
                    continue;
                }
                Vector2 edge = _children[j].Position - pi;
                float along = Vector2.Dot(p - pi, edge) / edge.LengthSquared();
                h = MathF.Min(h, Mathf.Clamp01(1f - along));
            }
            weights[i] = h;
            total += h;
        }
        if (total <= 0f)
        {
            weights[Nearest(p)] = 1f;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            weights[i] /= total;
        }
    }

    private int Nearest(Vector2 p)
    {
        int best = 0;
        for (int i = 1; i < _children.Count; i++)
        {
            if (Vector2.DistanceSquared(p, _children[i].Position) < Vector2.DistanceSquared(p, _children[best].Position))
            {
                best = i;
            }
        }
        return best;
    }
}
