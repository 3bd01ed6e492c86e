using Engine;
using Engine.Animation;

/// <summary>Opens the menu on the level list when a game scene asked for it.</summary>
public sealed class MenuPreSetter : Behaviour
{
    public MenuPanelManager? MenuPanelManager;
    public Animator? LevelsPanel;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (MApplication.MenuState == Constants.MenuState.Levels && MenuPanelManager is not null)
        {
            MenuPanelManager.FirstOpen = LevelsPanel;
            MApplication.MenuState = Constants.MenuState.None;
        }
    }
}
