using Engine;
using KorrGame.GlobalComponent;

/// <summary>
/// The hero layer's hub on the player object. So far it holds the speed factor every humanoid's root-motion
/// ground velocity is multiplied by. The first one created in a scene is the registered one.
/// </summary>
public sealed class PlayerController : Behaviour
{
    private static readonly RuntimeSlot<PlayerController> slot = new();

    /// <summary>The registered controller of the scene, or null when the scene has none.</summary>
    public static PlayerController? instance => slot.Value;

    /// <summary>Current speed factor read by the locomotion.</summary>
    public float speedSprint = 1f;

    /// <summary>The factor characters move by: the registered controller's, or 1 in a scene without one.</summary>
    public static float SprintFactor => slot.Value?.speedSprint ?? 1f;

    protected override void Awake()
    {
        if (slot.Value is null)
        {
            slot.Value = this;
        }
    }

    protected override void OnDestroy() => slot.ClearIf(this);
}
