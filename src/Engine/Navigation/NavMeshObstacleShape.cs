namespace Engine.Navigation;

public enum NavMeshObstacleShape
{
    /// <summary>An upright box of <see cref="NavMeshObstacle.Size"/>, turned with its object about the vertical.</summary>
    Box,

    /// <summary>An upright capsule of <see cref="NavMeshObstacle.Radius"/> and <see cref="NavMeshObstacle.Height"/>.</summary>
    Capsule,
}
