namespace Engine;

/// <summary>A set of layers as a bit mask.</summary>
public readonly struct LayerMask(int value) : IEquatable<LayerMask>
{
    public int Value { get; } = value;

    /// <summary>Every layer but the ray-ignore layer: what queries use when given no mask.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << LayerTable.IgnoreRaycast));

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with that name in the current runtime's table, or -1.</summary>
    public static int NameToLayer(string name) => Runtime.Current.Layers.IndexOf(name);

    public static string LayerToName(int layer) => Runtime.Current.Layers.NameOf(layer);

    /// <summary>The mask of the named layers; an unknown name adds nothing and logs a warning.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"Layer '{name}' is not in the layer table.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
}
