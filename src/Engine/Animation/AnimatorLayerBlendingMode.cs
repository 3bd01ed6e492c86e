namespace Engine.Animation;

public enum AnimatorLayerBlendingMode
{
    /// <summary>Replaces the layers below by the layer weight.</summary>
    Override,

    /// <summary>Adds the layer's difference from the rest pose on top of the layers below.</summary>
    Additive,
}
