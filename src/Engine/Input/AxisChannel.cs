namespace Engine.Input;

/// <summary>Everything behind one axis name: its registrants (newest last), its binding in the active context and its readings.</summary>
internal sealed class AxisChannel
{
    public AxisChannel(string name) => Name = name;

    public string Name { get; }

    public List<VirtualAxis> Owners { get; } = new();

    public AxisBinding? Binding { get; set; }

    /// <summary>The bound devices' value, sampled at the start of the frame.</summary>
    public float Bound { get; set; }

    public float Smoothed { get; set; }

    public VirtualAxis? Owner => Owners.Count == 0 ? null : Owners[^1];

    /// <summary>The owner's value and the devices' value: the one further from rest wins, so a key and a stick never add up past full.</summary>
    public float Raw
    {
        get
        {
            float own = Owner?.GetValue ?? 0f;
            return MathF.Abs(own) >= MathF.Abs(Bound) ? own : Bound;
        }
    }
}
