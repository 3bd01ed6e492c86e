using Engine;

namespace Content.Vehicles;

/// <summary>What tells the kit cars apart: name, paint, size, mass and which wheels drive.</summary>
public sealed record KitCarLook(string Name, Color Paint, float Length, float Width, float Mass, bool FrontDrive, bool RearDrive);
