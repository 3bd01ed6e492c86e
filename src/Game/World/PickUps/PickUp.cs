using Engine;

namespace KorrGame.PickUps;

/// <summary>A pooled pickup lying in the world; the kinds say what taking it gives.</summary>
public class PickUp : Behaviour
{
    /// <summary>The child that spins.</summary>
    public GameObject? RotateCenter;
}
