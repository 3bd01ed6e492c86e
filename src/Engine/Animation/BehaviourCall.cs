namespace Engine.Animation;

/// <summary>A state behaviour callback waiting for the layer step to finish.</summary>
internal readonly record struct BehaviourCall(BehaviourCallKind Kind, int Layer, int State, AnimatorStateInfo Info);
