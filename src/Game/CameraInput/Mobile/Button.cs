/*
 * Turns finger contacts into a pressed flag and a short-lived state, which MobileControls reads
 * for its button queries. DetectTouches runs once per update, after the touch scan: it looks for a
 * new finger on the rectangle, follows the tracked one, then handles the end of the press. The
 * flag and the state are separate results, since a toggle can stay pressed long after its state
 * has gone back to None. Drawing follows the flag alone.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// A touch button over its rectangle: <see cref="ButtonState.Begin"/> in the frame a finger lands on it,
/// <see cref="ButtonState.End"/> in the frame a short press lifts, held in between; optionally a toggle.
/// </summary>
public sealed class Button : BaseControl
{
    public enum ButtonState
    {
        Pressed = 0,
        Begin = 1,
        End = 2,
        None = 3,
    }

    public bool Toggle;
    public bool HoldDrag;
    public bool InvalidateOnDrag;
    public float HoldTimeout = 0.3f;
    public Texture2D? TextureDefault;
    public Texture2D? TexturePressed;
    public ButtonState State = ButtonState.None;
    public Rect rect;
    public bool pressed;
    public Vector2 startTouch;

    /// <summary>
    /// Texture names are kept beside the loaded textures because the layout stores names; change
    /// the two together or a saved layout will not match what is drawn.
    /// </summary>
    private string _defaultName = "";
    private string _pressedName = "";

    public override ControlType Type => ControlType.Button;

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["Toggle"] = Toggle;
        map["HoldDrag"] = HoldDrag;
        map["HoldTimeout"] = HoldTimeout;
        map["InvalidateOnDrag"] = InvalidateOnDrag;
        map["TextureDefault"] = _defaultName;
        map["TexturePressed"] = _pressedName;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        Toggle = ReadBool(map, "Toggle");
        HoldDrag = ReadBool(map, "HoldDrag");
        HoldTimeout = ReadFloat(map, "HoldTimeout");
        // This member and the two texture names may be absent from a layout. The others are
        // required, and a present but mistyped value still throws.
        InvalidateOnDrag = map.ContainsKey("InvalidateOnDrag") && ReadBool(map, "InvalidateOnDrag");
        _defaultName = map.ContainsKey("TextureDefault") ? ReadString(map, "TextureDefault") : "";
        _pressedName = map.ContainsKey("TexturePressed") ? ReadString(map, "TexturePressed") : "";
        TextureDefault = LoadTexture(_defaultName);
        TexturePressed = LoadTexture(_pressedName);
    }

    /// <summary>Uses another button's look (textures and ratio) for this one.</summary>
    public void CopyLook(Button source)
    {
        PreserveTextureRatio = source.PreserveTextureRatio;
        // The toggle behaviour is copied along with the look; the hold and drag settings stay the
        // target's own.
        Toggle = source.Toggle;
        TextureDefault = source.TextureDefault;
        TexturePressed = source.TexturePressed;
        _defaultName = source._defaultName;
        _pressedName = source._pressedName;
    }

    public override void GameUpdate() => DetectTouches();

    public override void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        rect = ScreenRect();
        SimTouch[] touches = touchProcessor.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Status == TouchStatus.Start && Contains(rect, touches[i].StartPosition))
            {
                // A plain button becomes pressed at each landing. A toggle flips, so the first
                // landing gives true and the second false.
                pressed = !Toggle || !pressed;
                OnTouchDown();
                State = ButtonState.Begin;
                TouchIndex = i;
                startTouch = touches[i].StartPosition;
            }
        }
        bool endOfPress;
        float pressTime = 0f;
        if (TouchIndex >= 0)
        {
            SimTouch touch = touches[TouchIndex];
            pressTime = touch.PressTime;
            if (touch.Status is TouchStatus.Stationary or TouchStatus.Moving)
            {
                State = ButtonState.Pressed;
            }
            else if (touch.Status == TouchStatus.End)
            {
                State = ButtonState.End;
            }
            // The limit is a squared distance: a drag of (3, 1) gives 10 and still counts, (3, 2)
            // gives 13 and cancels the press. It runs after the state was chosen so that it can
            // override it.
            if (InvalidateOnDrag && touch.Status != TouchStatus.Start && (touch.Position - startTouch).LengthSquared() > 10f)
            {
                State = ButtonState.None;
                pressed = false;
            }
            endOfPress = touch.Status is TouchStatus.End or TouchStatus.Invalid;
        }
        else
        {
            // With no tracked finger, the reset waits until no touch is active anywhere; this is
            // what clears an End left by an earlier pass.
            endOfPress = touchProcessor.GetActiveTouchCount() == 0;
        }
        if (!endOfPress)
        {
            return;
        }
        // With the 0.3 timeout, a press of 0.2 keeps its End, while one of 0.5 is turned to None
        // unless HoldDrag is set.
        if (TouchIndex < 0 || (pressTime > HoldTimeout && !HoldDrag))
        {
            State = ButtonState.None;
        }
        // Saved before the index is cleared: a drag may already have reset pressed, yet OnTouchUp
        // must still run to switch the input group back on. Without this test an idle button would
        // call it on every pass.
        bool wasTracking = TouchIndex >= 0;
        TouchIndex = -1;
        if (!Toggle && (wasTracking || pressed))
        {
            pressed = false;
            OnTouchUp();
        }
    }

    public override void Draw()
    {
        Texture2D? texture = pressed ? TexturePressed : TextureDefault;
        if (HideGUI || texture is null)
        {
            return;
        }
        Rect screen = ToScreen(ScreenRect());
        Gui.DrawTexture(texture, screen, 0f, screen);
    }
}
