/*
 * Redraws its lines from the object's current transform on every Update while debug drawing is
 * enabled, keeping no state between frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Development aid: a yellow arrow along the object's forward axis with reference lines along its axes.</summary>
public sealed class ITSDirectionReference : Behaviour
{
    protected override void Update()
    {
        if (!DebugDraw.Enabled)
        {
            return;
        }
        Transform t = Transform;
        Vector3 at = t.Position;
        Vector3 tip = at + t.Forward * 6f;
        DebugDraw.Line(at, tip, ITSWheelSize.WheelYellow);
        // Subtracting the forward axis, turned 15° about the object's own up, puts the barb's end
        // one unit behind the tip, so the arrowhead tilts with the object.
        DebugDraw.Line(tip, tip - Vector3.Transform(t.Forward, Quat.AngleAxis(15f, t.Up)), ITSWheelSize.WheelYellow);
        DebugDraw.Line(tip, tip - Vector3.Transform(t.Forward, Quat.AngleAxis(-15f, t.Up)), ITSWheelSize.WheelYellow);
        DebugDraw.Line(at - t.Right * 3f, at + t.Right * 3f, Color.Blue);
        // Overlaps 2 of the 3 units of the blue cross line on this side, which tells right from
        // left.
        DebugDraw.Ray(at, t.Right * 2f, Color.Red);
        DebugDraw.Ray(at, t.Up * 2f, Color.Green);
        DebugDraw.Ray(at, -t.Forward * 2f, Color.Blue);
    }
}
