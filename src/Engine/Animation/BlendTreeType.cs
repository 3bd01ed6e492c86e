namespace Engine.Animation;

public enum BlendTreeType
{
    /// <summary>One parameter; children at rising thresholds, blended between the two neighbours.</summary>
    Simple1D,

    /// <summary>Two parameters; children at points of the plane, gradient-band weights.</summary>
    Freeform2D,
}
