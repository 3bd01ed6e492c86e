/*
 * Gives two-finger gestures a shared way to claim, follow and release a pair of finger slots. A
 * derived DetectTouches first calls TooFewFingers, which drops the pair when a finger lifts, and
 * then TakeTwoFingers, which claims a pair or returns the positions of the one already held.
 * Active, TouchIndex and TouchIndexAux carry that claim from frame to frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace KorrGame.Character.Input.Mobile;

/// <summary>The pinch, twist and pan controls: areas that work with one or two fingers that started in their rectangle.</summary>
public abstract class TwoFingerControl : BaseControl
{
    public float Sensitivity = 1f;
    public Rect rect;

    protected abstract string AreaCaption { get; }

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["Sensitivity"] = Sensitivity;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        Sensitivity = ReadFloat(map, "Sensitivity");
    }

    public override void GameUpdate() => DetectTouches();

    /// <summary>Takes the fingers that started inside; true once both are taken, with their positions.</summary>
    protected bool TakeTwoFingers(out Vector2 first, out Vector2 second)
    {
        first = second = Vector2.Zero;
        SimTouch[] touches = touchProcessor!.touches;
        rect = ScreenRect();
        // The search runs only until a pair is held; after that the same two slots are used even
        // if the fingers leave the rectangle.
        if (!Active)
        {
            TouchIndex = TouchIndexAux = -1;
            for (int i = 0; i < touches.Length; i++)
            {
                // The landing point decides, not the current position, so a finger that slides in
                // from outside is not taken.
                if (!touches[i].IsActive || !Contains(rect, touches[i].StartPosition))
                {
                    continue;
                }
                if (TouchIndex < 0)
                {
                    TouchIndex = i;
                }
                else if (TouchIndexAux < 0)
                {
                    TouchIndexAux = i;
                    // Called before the positions are returned, so a derived class can set its
                    // baseline before it measures the first frame.
                    OnBothTaken(touches[TouchIndex].Position, touches[i].Position);
                }
            }
            // With only one finger inside, Active stays false and the search starts afresh on the
            // next call.
            Active = TouchIndex >= 0 && TouchIndexAux >= 0;
            OperationTimer = 0f;
        }
        if (!Active || !touches[TouchIndex].IsActive || !touches[TouchIndexAux].IsActive)
        {
            return false;
        }
        first = touches[TouchIndex].Position;
        second = touches[TouchIndexAux].Position;
        return true;
    }

    protected virtual void OnBothTaken(Vector2 first, Vector2 second)
    {
    }

    /// <summary>Fewer than two fingers down: nothing is tracked.</summary>
    protected bool TooFewFingers()
    {
        if (touchProcessor!.GetActiveTouchCount() >= 2)
        {
            return false;
        }
        Active = false;
        TouchIndex = TouchIndexAux = -1;
        return true;
    }

    public override void Draw()
    {
        if (HideGUI)
        {
            return;
        }
        Rect screen = ToScreen(ScreenRect());
        if (Gui.BeginWindow(AreaCaption + "##" + InputKey0, screen))
        {
            Gui.Label(AreaCaption);
        }
        Gui.EndWindow();
    }
}
