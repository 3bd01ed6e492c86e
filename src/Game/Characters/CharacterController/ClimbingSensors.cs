using Engine;

namespace KorrGame.Character.CharacterController;

/// <summary>The player's wall probes at chest and hip height; the locomotion finds them among its children.</summary>
public sealed class ClimbingSensors : Behaviour
{
    /// <summary>Origin of the upper (chest) probe.</summary>
    public Transform? TopPoint;

    /// <summary>Origin of the lower (hip) probe.</summary>
    public Transform? BottomPoint;

    /// <summary>Whose forward direction the probes follow.</summary>
    public Transform? playerTransform;

    public float RaycastLength = 1f;

    public LayerMask HookLayerMask;
}
