using Engine;

/// <summary>A level marker without behaviour.</summary>
public sealed class zv_LevelManager : Behaviour
{
}
