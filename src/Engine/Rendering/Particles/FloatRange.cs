namespace Engine.Rendering;

/// <summary>A value drawn uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + ((Max - Min) * t);
}
