/*
 * References the death sequence reads from the scene; each may be null, and the steps needing it
 * are then skipped.
 */
using Engine.Animation;
using Engine.UI;

namespace KorrGame.Character.CharacterController;

public partial class PlayerDieManager
{
    /// <summary>The death screen's parts.</summary>
    [Serializable]
    public sealed class UILinks
    {
        public MenuPanelManager? MenuManager;
        public Animator? DeadPanel;
        public Image? BlackScreen;
        public Text? DeadMessageText;
    }
}
