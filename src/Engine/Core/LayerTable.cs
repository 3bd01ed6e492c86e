namespace Engine;

/// <summary>The names of the 32 layers of one runtime; the game fills it from its layer table.</summary>
public sealed class LayerTable
{
    /// <summary>The layer queries leave out by default.</summary>
    public const int IgnoreRaycast = 2;

    private readonly string[] _names = new string[32];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public void SetName(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
        }
        _names[layer] = name;
    }

    public void Clear()
    {
        Array.Clear(_names);
    }

    public string NameOf(int layer) => (uint)layer <= 31 ? _names[layer] ?? string.Empty : string.Empty;

    /// <summary>The layer with that name, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);
}
