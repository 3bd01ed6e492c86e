using Engine;

/// <summary>A demo marker without behaviour.</summary>
public sealed class Demo : Behaviour
{
}
