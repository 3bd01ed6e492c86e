namespace Engine.Navigation;

/// <summary>How a walk along the mesh surface ended.</summary>
internal enum SurfaceWalk
{
    Reached,
    HitWall,
    EnteredStopArea,
}
