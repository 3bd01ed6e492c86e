using Engine;

/// <summary>A scene marker without behaviour.</summary>
public sealed class Ball : Behaviour
{
}
