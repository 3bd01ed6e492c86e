using System.Numerics;

namespace Bench.Rendering;

/// <summary>Where the stress scene's camera stands and how far it sees (metres).</summary>
internal sealed record StressView(string Name, Vector3 Position, Vector3 Target, Vector3 Up, float FarClip, float FogStart, float FogEnd);
