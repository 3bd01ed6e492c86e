namespace Engine.Animation;

/// <summary>A transition condition with its parameter resolved to an index.</summary>
internal readonly record struct ConditionPlan(AnimatorConditionMode Mode, int Parameter, AnimatorControllerParameterType Type, float Threshold);
