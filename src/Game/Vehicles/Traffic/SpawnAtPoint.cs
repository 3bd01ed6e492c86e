namespace KorrGame.Traffic;

/// <summary>One spawn attempt at a graph point; true when something was spawned there.</summary>
public delegate bool SpawnAtPoint(RoadPoint point);
