namespace Engine.Animation;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum CurveProperty
{
    /// <summary>The transform's local rotation (quaternion keys).</summary>
    LocalRotation,

    /// <summary>The transform's local position in metres (vector keys).</summary>
    LocalPosition,

    /// <summary>The transform's local scale (vector keys).</summary>
    LocalScale,

    /// <summary>The object's own active flag: a value of 0.5 or more is active (float keys).</summary>
    Active,

    /// <summary>A named float of an <see cref="IAnimatable"/> component on the object (float keys).</summary>
    Float,
}
