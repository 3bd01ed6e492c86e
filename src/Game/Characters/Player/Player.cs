using Engine;
using Engine.Rendering;
using KorrGame.Character.Stats;

namespace KorrGame.Character.CharacterController;

/// <summary>The character the user controls.</summary>
public class Player : Human
{
    /// <summary>The visible skin and its two materials: the quality settings choose between them.</summary>
    [Serializable]
    public sealed class PlayerSkin
    {
        public Renderer? renderer;
        public Material? highMaterial;
        public Material? lowMaterial;
    }

    /// <summary>The player's progression: stamina, money, experience and level, the upgrade table.</summary>
    public StatsManager stats = new();

    public PlayerSkin playerSkin = new();

    /// <summary>The player leaves nothing behind.</summary>
    public override void DropPickup()
    {
    }
}
