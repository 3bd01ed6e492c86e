using Engine;

/// <summary>In the open world's menu: on a first start, sends the player to the detection scene instead of the first panel.</summary>
public sealed class PerformanceDetectingManager : Behaviour
{
    public MenuPanelManager? MenuPanelManager;

    protected override void Start()
    {
        if (BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false))
        {
            return;
        }
        if (MenuPanelManager is not null && MenuPanelManager.FirstOpen is not null)
        {
            MenuPanelManager.FirstOpen.GameObject.SetActive(false);
            MenuPanelManager.FirstOpen = null;
        }
        GetComponent<LoadSceneController>()?.Load();
    }
}
