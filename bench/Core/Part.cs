using Engine;

namespace Bench.Core;

/// <summary>A template part with the kinds of fields a clone copies and remaps.</summary>
public sealed class Part : Behaviour
{
    public Transform? Parent;
    public Part? Next;
    public GameObject? Outside;
    public float Health = 100f;
    public int[] Slots = [1, 2, 3, 4];
    public string Label = "part";
}
