using System.Globalization;
using System.Numerics;
using System.Text;
using Content.City;

namespace Bake;

/// <summary>
/// Bakes the vehicle kit's waypoint network from the city's kit paths and junctions: the waypoints with
/// their widths and road modes, the junction arms, the light cycles of the signalled junctions and their light
/// props. A path's ends stand back from the junction centre at the stop line.
/// </summary>
public sealed class KitNetworkBaker : IBaker
{
    /// <summary>Seconds of green per phase at a signalled junction.</summary>
    public const float GreenTime = 10f;

    /// <summary>Metres from the edge of the crossing street to the stop line.</summary>
    private const float StopLineMargin = 4f;

    /// <summary>Metres from the road's edge to a light pole.</summary>
    private const float PoleMargin = 1.5f;

    public string Name => "kit-network";

    public string OutputPath => "resources/Vehicles/KitNetwork.txt";

    public string Bake() => Bake(CityGenerator.Generate(CityGenerator.DefaultSeed));

    public static string Bake(CityLayout city)
    {
        var text = new StringBuilder();
        text.Append("# Vehicle kit network, baked from the city layout by tools/Bake (kit-network).\n");
        var pointsOf = new List<Vector3[]>();
        foreach (KitWaypointPath path in city.KitPaths)
        {
            Vector3[] points = StopLines(path);
            pointsOf.Add(points);
            Line(text, "path", path.Name);
            string mode = path.TwoWay ? "TwoWay" : "OnWay";
            foreach (Vector3 p in points)
            {
                Line(text, "wp", F(p.X), F(p.Y), F(p.Z), F(path.HalfWidth), mode);
            }
        }
        int number = 0;
        foreach (KitJunction junction in city.KitJunctions)
        {
            number++;
            int ways = junction.Ways.Length;
            Line(text, "junction", $"Way-{number}", F(junction.Position.X), F(junction.Position.Y), F(junction.Position.Z),
                I(ways), junction.HasTrafficLight ? "1" : "0", ways == 1 ? "1" : "0");
            int alongZ = 0;
            int alongX = 0;
            for (int k = 1; k <= ways; k++)
            {
                (int pathIndex, bool atStart) = junction.Ways[k - 1];
                KitWaypointPath path = city.KitPaths[pathIndex];
                Vector3[] points = pointsOf[pathIndex];
                Line(text, "way", I(k), path.Name, atStart ? "1" : I(points.Length), path.TwoWay ? "1" : "0");
                Vector3 arm = atStart ? points[0] : points[^1];
                if (MathF.Abs(arm.X - junction.Position.X) < MathF.Abs(arm.Z - junction.Position.Z))
                {
                    alongZ |= 1 << (k - 1);
                }
                else
                {
                    alongX |= 1 << (k - 1);
                }
            }
            if (!junction.HasTrafficLight)
            {
                continue;
            }
            Line(text, "cycle", "2", F(GreenTime), I(alongZ), I(alongX));
            for (int k = 1; k <= ways; k++)
            {
                (int pathIndex, bool atStart) = junction.Ways[k - 1];
                Vector3[] points = pointsOf[pathIndex];
                Vector3 arm = atStart ? points[0] : points[^1];
                // The pole stands on the kerb right of the traffic that arrives on this arm, facing it.
                Vector3 toward = Vector3.Normalize(junction.Position - arm);
                var right = new Vector3(toward.Z, 0f, -toward.X);
                Vector3 pole = arm + right * (city.KitPaths[pathIndex].HalfWidth + PoleMargin);
                float yaw = MathF.Atan2(-toward.X, -toward.Z) * 180f / MathF.PI;
                Line(text, "light", I(k), F(pole.X), F(pole.Y), F(pole.Z), F(yaw));
            }
        }
        return text.ToString();
    }

    /// <summary>The path's points with each end pulled back from the junction centre to its stop line.</summary>
    private static Vector3[] StopLines(KitWaypointPath path)
    {
        Vector3[] points = (Vector3[])path.Points.Clone();
        Vector3 along = Vector3.Normalize(points[^1] - points[0]);
        bool runsAlongZ = MathF.Abs(along.Z) > MathF.Abs(along.X);
        float Back(Vector3 end) => CityPlan.HalfWidthOf(runsAlongZ ? end.Z : end.X) + StopLineMargin;
        points[0] += along * Back(points[0]);
        points[^1] -= along * Back(points[^1]);
        return points;
    }

    private static void Line(StringBuilder text, params string[] fields) => text.Append(string.Join('\t', fields)).Append('\n');

    private static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
