using System.Numerics;

namespace Content.City;

/// <summary>Where kit paths meet: up to four arms, each the path and the end of it that touches here.</summary>
public sealed record KitJunction(string Name, Vector3 Position, (int Path, bool AtStart)[] Ways, bool HasTrafficLight);
