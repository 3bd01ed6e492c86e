using System.Numerics;

namespace KorrGame.GlobalComponent;

/// <summary>The look-pad step shared by the touch pad and the joypad: the delta for one frame of finger movement by style.</summary>
internal static class PadDelta
{
    /// <summary>
    /// The frame's delta for a finger at <paramref name="p"/>. Look and swipe measure from the last frame's
    /// position (updating <paramref name="onDownPosition"/>); look is scaled by the screen's longer side, the
    /// others are unit directions (zero for moves under 0.00001).
    /// </summary>
    public static Vector3 Compute(ControlStyle style, Vector3 p, ref Vector3 onDownPosition, Vector3 previousTouchPos, float maxScreenSide)
    {
        if (style is ControlStyle.Look or ControlStyle.Swipe)
        {
            onDownPosition = previousTouchPos;
        }
        Vector3 move = p - onDownPosition;
        if (style == ControlStyle.Look)
        {
            return maxScreenSide > 0f ? move / maxScreenSide : Vector3.Zero;
        }
        float length = move.Length();
        return length < 0.00001f ? Vector3.Zero : move / length;
    }
}
