using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.MiniMap;

/// <summary>The minimap and full-screen map with the player's own mark.</summary>
public sealed class MiniMap : Behaviour
{
    private static readonly RuntimeSlot<MiniMap> instance = new();

    /// <summary>The mark the player placed on the map.</summary>
    public GameObject? UserMark;

    /// <summary>The object the map follows: the player, or the vehicle he drives.</summary>
    public GameObject? Target;

    /// <summary>Places fleeing NPCs run to.</summary>
    public GameObject[] NpcSafePoints = Array.Empty<GameObject>();

    /// <summary>The scene has a registered minimap.</summary>
    public static bool Exists => instance.Value is not null;

    public static MiniMap Instance => instance.Value ?? throw new InvalidOperationException("MiniMap is not initialized");

    /// <summary>The registered minimap, or none.</summary>
    public static MiniMap? Current => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);
}
