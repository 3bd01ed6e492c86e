using Engine;
using Engine.Input;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Shows the control panel of what the hero is doing (on foot, car, bicycle, motorbike, tank) through the
/// HUD's one-panel switcher, closing the old panel's controls before opening the new one's, and switches
/// the desktop bindings to the matching context.
/// </summary>
public sealed class ControlsPanelManager : Behaviour
{
    private static readonly RuntimeSlot<ControlsPanelManager> instance = new();

    public ControlPanel? activePanel;
    public readonly Dictionary<VehicleType, ControlPanel> panels = new();
    public MenuPanelManager? panelManager;

    public static ControlsPanelManager Instance => instance.Value ?? throw new InvalidOperationException("ControlsPanelManager wasn't initialized");

    /// <summary>The scene has a registered panel manager.</summary>
    public static bool Exists => instance.Value is not null;

    /// <summary>The desktop binding context of a vehicle kind.</summary>
    public static string BindingContextFor(VehicleType type) => type switch
    {
        VehicleType.OnFoot or VehicleType.Any => "OnFoot",
        VehicleType.Tank => "Tank",
        VehicleType.Copter or VehicleType.Plane => "Helicopter",
        _ => "Car",
    };

    protected override void Awake()
    {
        instance.Value = this;
        panels.Clear();
        foreach (ControlPanel panel in GetComponentsInChildren<ControlPanel>(true))
        {
            if (!panels.TryAdd(panel.GetVehicleType(), panel))
            {
                Log.Error($"ControlsPanelManager: panels '{panels[panel.GetVehicleType()].Name}' and '{panel.Name}' are both for {panel.GetVehicleType()}; the second is ignored.");
            }
        }
        panelManager = GetComponent<MenuPanelManager>();
        activePanel = panelManager?.FirstOpen?.GetComponent<ControlPanel>();
        activePanel?.OnOpen();
        if (activePanel is not null)
        {
            VirtualInput.BindingContext = BindingContextFor(activePanel.GetVehicleType());
        }
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    public void SwitchPanel(VehicleType type)
    {
        if (!panels.TryGetValue(type, out ControlPanel? panel))
        {
            Log.Warning($"ControlsPanelManager: no control panel for {type}.");
            return;
        }
        if (!panel.IsAlive)
        {
            return;
        }
        activePanel?.OnClose();
        panelManager ??= GetComponent<MenuPanelManager>();
        panelManager?.OpenPanel(panel.panelAnimator);
        panel.OnOpen();
        activePanel = panel;
        VirtualInput.BindingContext = BindingContextFor(type);
    }
}
