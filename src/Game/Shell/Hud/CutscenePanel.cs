/*
 * Asks MenuManager to open the cutscene panel or the main one, and does nothing if the animator or
 * the manager is unset; other code reaches the component through Instance.
 */
using Engine;
using Engine.Animation;
using KorrGame.GlobalComponent;

/// <summary>Switches the HUD between the main panel and the cutscene panel.</summary>
public sealed class CutscenePanel : Behaviour
{
    private static readonly RuntimeSlot<CutscenePanel> slot = new();

    public static CutscenePanel? Instance => slot.Value;

    public Animator? CutsceneAnimator;
    public Animator? mainAnimator;
    public MenuPanelManager? MenuManager;

    /// <summary>
    /// Assigned without a check, so a panel that wakes later takes over Instance.
    /// </summary>
    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy() => slot.ClearIf(this);

    public void Open()
    {
        if (CutsceneAnimator is not null)
        {
            MenuManager?.OpenPanel(CutsceneAnimator);
        }
    }

    public void Close()
    {
        if (mainAnimator is not null)
        {
            MenuManager?.OpenPanel(mainAnimator);
        }
    }
}
