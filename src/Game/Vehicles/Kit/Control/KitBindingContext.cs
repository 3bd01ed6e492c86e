using Engine;
using Engine.Input;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

/// <summary>A kit control panel switches the desktop bindings to its kind when it is shown.</summary>
public sealed class KitBindingContext : Behaviour
{
    public VehicleType type = VehicleType.OnFoot;

    protected override void OnEnable() => VirtualInput.BindingContext = ControlsPanelManager.BindingContextFor(type);
}
