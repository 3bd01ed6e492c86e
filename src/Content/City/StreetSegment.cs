using System.Numerics;

namespace Content.City;

/// <summary>A straight piece of street between two junctions, on the ground at y = 0.</summary>
public sealed record StreetSegment(Vector3 Start, Vector3 End, StreetKind Kind)
{
    public float HalfWidth => Kind == StreetKind.Avenue ? CityPlan.AvenueHalfWidth : CityPlan.SideStreetHalfWidth;

    public int LanesPerDirection => Kind == StreetKind.Avenue ? 2 : 1;

    public float SpeedLimit => Kind == StreetKind.Avenue ? CityPlan.AvenueSpeedLimit : CityPlan.SideStreetSpeedLimit;

    public float MedianHalfWidth => Kind == StreetKind.Avenue ? CityPlan.AvenueMedianHalfWidth : 0f;

    public bool AlongX => MathF.Abs(End.X - Start.X) > MathF.Abs(End.Z - Start.Z);

    /// <summary>The road surface between the junction squares at its ends.</summary>
    public RectXZ Surface(float startInset, float endInset) => AlongX
        ? new RectXZ(Math.Min(Start.X, End.X) + startInset, Start.Z - HalfWidth, Math.Max(Start.X, End.X) - endInset, Start.Z + HalfWidth)
        : new RectXZ(Start.X - HalfWidth, Math.Min(Start.Z, End.Z) + startInset, Start.X + HalfWidth, Math.Max(Start.Z, End.Z) - endInset);
}
