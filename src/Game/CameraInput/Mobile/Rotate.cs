/*
 * Reports how far two fingers twisted since the previous frame, comparing their current direction
 * with the one stored in lastVector, which is dropped once fewer than two fingers are down.
 */
using System.Numerics;

namespace KorrGame.Character.Input.Mobile;

/// <summary>A twist area: the change of the angle of the line between two fingers, ×20; the first frame gives 0.</summary>
public sealed class Rotate : TwoFingerControl
{
    public float RotateAngle;
    public Vector2 lastVector;

    private bool _hasLastVector;

    public override ControlType Type => ControlType.Rotate;

    protected override string AreaCaption => "Rotate area";

    public override void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        if (TooFewFingers())
        {
            RotateAngle = 0f;
            _hasLastVector = false;
            return;
        }
        if (!TakeTwoFingers(out Vector2 first, out Vector2 second))
        {
            return;
        }
        Vector2 between = second - first;
        // Normalizing a zero vector would give NaN; lastVector is kept for the next frame with a
        // usable direction.
        if (between == Vector2.Zero)
        {
            RotateAngle = 0f;
            return;
        }
        Vector2 a = Vector2.Normalize(between);
        if (!_hasLastVector)
        {
            lastVector = a;
            _hasLastVector = true;
        }
        // Turning from 0 to 0.1 radians at Sensitivity 1 gives 2.
        RotateAngle = Sensitivity * (MathF.Atan2(a.Y, a.X) - MathF.Atan2(lastVector.Y, lastVector.X)) * 20f;
        lastVector = a;
    }
}
