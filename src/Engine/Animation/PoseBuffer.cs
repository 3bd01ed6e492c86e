using System.Numerics;

namespace Engine.Animation;

/// <summary>Weighted sums of sampled values, one slot per channel of a <see cref="ChannelSet"/>.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int channels)
    {
        Rotations = new Quaternion[channels];
        Vectors = new Vector3[channels];
        Floats = new float[channels];
        Weights = new float[channels];
    }

    public Quaternion[] Rotations { get; }
    public Vector3[] Vectors { get; }
    public float[] Floats { get; }
    public float[] Weights { get; }

    public void Clear()
    {
        Array.Clear(Rotations);
        Array.Clear(Vectors);
        Array.Clear(Floats);
        Array.Clear(Weights);
    }

    public void AddRotation(int channel, Quaternion q, float weight)
    {
        Quaternion sum = Rotations[channel];
        // Keep every sample in the hemisphere of the sum, or opposite signs of one rotation cancel out.
        if (Weights[channel] > 0f && Quaternion.Dot(sum, q) < 0f)
        {
            q = -q;
        }
        Rotations[channel] = sum + q * weight;
        Weights[channel] += weight;
    }

    public void AddVector(int channel, Vector3 v, float weight)
    {
        Vectors[channel] += v * weight;
        Weights[channel] += weight;
    }

    public void AddFloat(int channel, float f, float weight)
    {
        Floats[channel] += f * weight;
        Weights[channel] += weight;
    }

    /// <summary>Tops every channel up to full weight with its rest value and divides the sums out.</summary>
    public void CompleteWithRest(ChannelSet channels, PoseBinding binding)
    {
        for (int c = 0; c < Weights.Length; c++)
        {
            float missing = 1f - Weights[c];
            if (missing > 1e-6f)
            {
                switch (channels.Kinds[c])
                {
                    case ChannelKind.Rotation:
                        AddRotation(c, binding.RestRotations[c], missing);
                        break;
                    case ChannelKind.Vector:
                        AddVector(c, binding.RestVectors[c], missing);
                        break;
                    default:
                        AddFloat(c, binding.RestFloats[c], missing);
                        break;
                }
            }
            Normalize(c, channels.Kinds[c]);
        }
    }

    /// <summary>Divides one channel's sum by its weight, leaving the weight as it was.</summary>
    public void Normalize(int c, ChannelKind kind)
    {
        float w = Weights[c];
        if (w <= 0f)
        {
            return;
        }
        switch (kind)
        {
            case ChannelKind.Rotation:
                Rotations[c] = Quaternion.Normalize(Rotations[c]);
                break;
            case ChannelKind.Vector:
                Vectors[c] /= w;
                break;
            default:
                Floats[c] /= w;
                break;
        }
    }
}
