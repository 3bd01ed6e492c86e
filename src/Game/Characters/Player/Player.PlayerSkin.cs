using Engine.Rendering;

namespace KorrGame.Character.CharacterController;

public partial class Player
{
    /// <summary>The visible skin and its two materials: the quality settings choose between them.</summary>
    [Serializable]
    public sealed class PlayerSkin
    {
        public Renderer? renderer;
        public Material? highMaterial;
        public Material? lowMaterial;
    }
}
