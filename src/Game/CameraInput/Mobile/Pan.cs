/*
 * Derives a pan position from up to two fingers and a count that tells a deliberate pan from other
 * gestures. GameUpdate ages the count using the Active and Operating flags left by the previous
 * pass, then DetectTouches refreshes the flags, the count and the position. FollowTwoFingers is
 * used only for a double pan and judges whether both fingers move the same way. MobileControls
 * reads the result and holds back zoom and rotation while a pan is reported.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// A pan area: one finger (or two moving together, with <see cref="DoublePan"/>) gives a position to pan
/// by. <see cref="BaseControl.Operations"/> counts up while it moves and decays every 0.1 s; the pan is
/// reported once it reaches 4.
/// </summary>
public sealed class Pan : TwoFingerControl
{
    public Vector2 PanPosition;
    public bool DoublePan;
    public Vector2 offset;
    public Vector2 start0;
    public Vector2 start1;
    public float negTimeout;

    public override ControlType Type => ControlType.Pan;

    protected override string AreaCaption => "Pan area";

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["DoublePan"] = DoublePan;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        DoublePan = ReadBool(map, "DoublePan");
    }

    public override void GameUpdate()
    {
        float dt = Time.DeltaTime;
        if (Active)
        {
            OperationTimer += dt;
            if (Operating)
            {
                // Growth is per frame, decay per time: with 0.03 s frames, four moving frames add
                // 4 and the fourth takes 1 off, as 0.12 exceeds 0.1. The cap of 20 limits how long
                // a finished pan lingers.
                Operations = Math.Min(Operations + 1, 20);
            }
            if (OperationTimer > 0.1f)
            {
                OperationTimer = 0f;
                Operations = Math.Max(Operations - 1, 0);
            }
            negTimeout -= dt;
        }
        else
        {
            OperationTimer = 0f;
            Operations = 0;
        }
        DetectTouches();
    }

    public override void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        rect = ScreenRect();
        SimTouch t0 = touchProcessor.touches[0];
        SimTouch t1 = touchProcessor.touches[1];
        if (!t0.IsValid && !t1.IsValid)
        {
            TouchIndex = TouchIndexAux = -1;
            Active = Operating = false;
            PanPosition = offset = Vector2.Zero;
            return;
        }
        if (t0.Status == TouchStatus.End)
        {
            TouchIndex = -1;
            if (TouchIndexAux == 1)
            {
                // Keeps the pan from jumping to the remaining finger: with finger 0 at (100, 100)
                // and finger 1 at (300, 100) the offset is (-200, 0), so the position stays (100,
                // 100).
                offset = t0.Position - t1.Position;
            }
        }
        else if (t0.Status == TouchStatus.Start && Contains(rect, t0.StartPosition))
        {
            TouchIndex = 0;
            offset = Vector2.Zero;
            start0 = t0.Position;
            start1 = t1.Position;
        }
        if (t1.Status == TouchStatus.End)
        {
            TouchIndexAux = -1;
        }
        else if (t1.Status == TouchStatus.Start && Contains(rect, t0.StartPosition))
        {
            TouchIndexAux = 1;
            start0 = t0.Position;
            start1 = t1.Position;
        }
        Active = TouchIndex >= 0 || TouchIndexAux >= 0;
        if (!Active)
        {
            return;
        }
        Vector2 position = (TouchIndex >= 0 ? t0.Position : t1.Position) + offset;
        // Compares with the position of the previous pass, so PanPosition must not be updated
        // before this.
        Operating = position != PanPosition;
        bool two = TouchIndex >= 0 && TouchIndexAux >= 0;
        if (!two)
        {
            Operations = 4;
        }
        else if (!DoublePan)
        {
            // Without DoublePan two fingers never report a pan, which leaves them to zoom and
            // rotation.
            Operations = 0;
        }
        else
        {
            FollowTwoFingers(t0, t1);
        }
        PanPosition = position;
    }

    private void FollowTwoFingers(SimTouch t0, SimTouch t1)
    {
        if (negTimeout > 0f)
        {
            start0 = t0.Position;
            start1 = t1.Position;
            offset = Vector2.Zero;
        }
        else
        {
            // The start points trail the fingers, so the gap shows recent direction: a 0.02 s
            // frame closes a fifth of it, and 0.1 s or more closes it fully.
            float follow = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
            start0 += (t0.Position - start0) * follow;
            start1 += (t1.Position - start1) * follow;
            if (offset != Vector2.Zero)
            {
                offset = start0 - start1;
            }
        }
        Vector2 move0 = t0.Position - start0;
        Vector2 move1 = t1.Position - start1;
        // A finger without movement counts as agreeing; normalizing a zero vector would give NaN.
        float dot = move0 == Vector2.Zero || move1 == Vector2.Zero ? 1f : Vector2.Dot(Vector2.Normalize(move0), Vector2.Normalize(move1));
        // Below 0.8 the directions differ by more than about 37 degrees. Clearing Operating stops
        // the count from growing, so it decays.
        if (dot < 0.8f)
        {
            Operating = false;
        }
        if (dot < 0f)
        {
            // Fingers more than 90 degrees apart start a one-second period, counted down in
            // GameUpdate, in which the start points are pinned to the fingers.
            negTimeout = 1f;
        }
        if (Operations == 0)
        {
            start0 = t0.Position;
            start1 = t1.Position;
            offset = Vector2.Zero;
        }
    }
}
