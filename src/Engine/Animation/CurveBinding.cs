namespace Engine.Animation;

/// <summary>
/// Where a curve writes: a path of child names below the animated object ("" is the object itself),
/// the property, and for <see cref="CurveProperty.Float"/> the property's name.
/// </summary>
public readonly record struct CurveBinding(string Path, CurveProperty Property, string PropertyName = "")
{
    /// <summary>Rotation and vector channels live on the transform; the rest on the object or a component.</summary>
    public bool IsRotation => Property == CurveProperty.LocalRotation;

    public bool IsVector => Property is CurveProperty.LocalPosition or CurveProperty.LocalScale;

    public override string ToString() => Property == CurveProperty.Float ? $"'{Path}' {PropertyName}" : $"'{Path}' {Property}";
}
