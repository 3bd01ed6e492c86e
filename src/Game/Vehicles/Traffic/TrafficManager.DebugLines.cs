/*
 * Draws road and sidewalk lanes as debug lines while the switch is on, taking their ends from
 * CalcLane, which also gives FreeLane its result, so the picture matches where spawns are placed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace KorrGame.Traffic;

public sealed partial class TrafficManager
{
    private static readonly Color LaneColor = new(0f, 0f, 1f, 1f);

    protected override void Update()
    {
        if (DebugShowLines && DebugDraw.Enabled)
        {
            DrawLanes(listRoadPoints, RoadLineSize, sidewalk: false);
            DrawLanes(listPointsSidewalk, SideWalkLineSize, sidewalk: true);
        }
    }

    /// <summary>Every lane of the points near the camera, start to end, with a sphere of half a lane's width at each end.</summary>
    private void DrawLanes(List<RoadPoint> points, float width, bool sidewalk)
    {
        foreach (RoadPoint point in points)
        {
            // Only the point a lane leaves is tested, so lanes from a hidden point are missing
            // even where they end in view.
            if (!KitDebugView.Shows(point.Point))
            {
                continue;
            }
            foreach (RoadLink link in point.RoadLinks)
            {
                // Lanes count from 1 because the offset is line - 0.5 widths: lanes 1 and 2 lie
                // 0.5 and 1.5 widths beyond the median, before any turn factor.
                for (int lane = 1; lane <= point.LineCount; lane++)
                {
                    CalcLane(point, link.Link, lane, sidewalk, out Vector3 start, out Vector3 end);
                    DebugDraw.Line(start, end, LaneColor);
                    DebugDraw.WireSphere(start, width * 0.5f, LaneColor);
                    DebugDraw.WireSphere(end, width * 0.5f, LaneColor);
                }
            }
        }
    }
}
