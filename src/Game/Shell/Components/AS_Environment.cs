using Engine;

/// <summary>Environment settings holder with no behaviour of its own.</summary>
public sealed class AS_Environment : Behaviour
{
    public float WindSpeed;
}
