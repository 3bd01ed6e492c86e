using Engine;
using Engine.Animation;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent;

/// <summary>Base of the on-screen control panels: one per vehicle kind, opened and closed by <see cref="ControlsPanelManager"/>.</summary>
public class ControlPanel : Behaviour
{
    private Animator? _panelAnimator;

    /// <summary>The panel's state machine on its own object (added when the scene gave it none).</summary>
    public Animator panelAnimator => _panelAnimator ??= GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();

    public virtual VehicleType GetVehicleType() => VehicleType.OnFoot;

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }
}
