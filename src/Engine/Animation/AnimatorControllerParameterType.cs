namespace Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition consumes (clears) when it is taken.</summary>
    Trigger,
}
