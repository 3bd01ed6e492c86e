using System.Numerics;

namespace Game.Tests.Shell;

[Flags]
public enum Lanes
{
    None = 0,
    Left = 1,
    Right = 2,
    Bus = 4,
}

public sealed class Named
{
    public string Name = "";
}

/// <summary>One point of a road chain: each point holds the next, so the text nests as deep as the chain is long.</summary>
public sealed class ChainPoint
{
    public Vector3 Position;
    public ChainPoint? Next;
}

public class Shape
{
    public float Size;
}

public sealed class Circle : Shape
{
    public float Radius;
}

public sealed class Sample
{
    public int Count;
    public float Speed;
    public string? Label;
    public Lanes Lanes;
    public Vector3 Where;
    public int[]? Numbers;
    public List<Shape>? Shapes;
    public Dictionary<string, float>? ByName;
    public Dictionary<int, string>? ById;
    public object? Anything;
}

/// <summary>Counts its constructions, so a test sees whether reading text ran a constructor.</summary>
public sealed class Noisy
{
    public static int Built;

    public Noisy() => Built++;
}

/// <summary>A record with a field of a type that is not stored.</summary>
public sealed class HoldsNoisy
{
    public Noisy? Inner;
}

internal sealed class Hidden
{
    public int Value = 1;
}
