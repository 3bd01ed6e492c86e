/*
 * Turns one tracked finger into a two-axis movement value and draws the stick under it. Each
 * GameUpdate lets DetectTouches choose the finger slot, then recomputes pressed and input from
 * that slot's start and current positions. GetInputAxis only returns the stored input, and Draw
 * relies on the same pressed flag, so both reflect the latest GameUpdate.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// A touch stick on one half of the screen: the deflection grows with the square of the finger's distance
/// from where it landed and is full at (<see cref="CircleSize"/> − <see cref="HitSize"/>) / 2 pixels.
/// </summary>
public sealed class Stick : BaseControl
{
    public float CircleSize = 160f;
    public float HitSize = 60f;
    public Texture2D? MoveControlsCircle;
    public Texture2D? MoveControlsHit;
    public float Sensitivity = 1f;
    public bool pressed;
    public Vector2 input;

    /// <summary>
    /// The names are kept beside the loaded textures because SerializeJSON writes names, not
    /// textures.
    /// </summary>
    private string _circleName = "";
    private string _hitName = "";

    public override ControlType Type => ControlType.Stick;

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["CircleSize"] = CircleSize;
        map["HitSize"] = HitSize;
        map["Sensitivity"] = Sensitivity;
        map["MoveControlsCircle"] = _circleName;
        map["MoveControlsHit"] = _hitName;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        CircleSize = ReadFloat(map, "CircleSize");
        HitSize = ReadFloat(map, "HitSize");
        Sensitivity = ReadFloat(map, "Sensitivity");
        _circleName = ReadString(map, "MoveControlsCircle");
        _hitName = ReadString(map, "MoveControlsHit");
        MoveControlsCircle = LoadTexture(_circleName);
        MoveControlsHit = LoadTexture(_hitName);
    }

    public override void GameUpdate()
    {
        DetectTouches();
        input = Vector2.Zero;
        // IsValid also covers the End status, so the stick still counts as pressed on the frame
        // the finger lifts.
        pressed = TouchIndex >= 0 && touchProcessor!.touches[TouchIndex].IsValid;
        if (!pressed)
        {
            return;
        }
        SimTouch touch = touchProcessor!.touches[TouchIndex];
        Vector2 v = touch.Position - touch.StartPosition;
        float length = v.Length();
        if (Sensitivity < 1f && length > 0f)
        {
            float angle = MathF.Atan2(v.Y, v.X);
            // IEEERemainder picks the shorter way round to the +Y direction. With Sensitivity 0.5,
            // a push along +X (angle 0) turns by a quarter of pi and becomes diagonal; the length
            // stays the same.
            float towardUp = MathF.IEEERemainder(MathF.PI / 2f - angle, MathF.Tau);
            angle += towardUp * (1f - Sensitivity);
            v = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
        }
        float r = (CircleSize - HitSize) / 2f;
        if (length > 0f && r > 0f)
        {
            // With the default sizes r is 50, so 25 pixels along X give 25 * 25 / 50 = 12.5, and
            // 12.5 / 50 = 0.25. Each axis is clamped separately to -1 to 1.
            input = new Vector2(Math.Clamp(v.X * length / r, -r, r) / r, Math.Clamp(v.Y * length / r, -r, r) / r);
        }
    }

    public override Vector2 GetInputAxis() => input;

    public override void Draw()
    {
        if (HideGUI || !pressed || touchProcessor is null)
        {
            return;
        }
        SimTouch touch = touchProcessor.touches[TouchIndex];
        var screen = new Rect(0f, 0f, Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        if (MoveControlsCircle is not null)
        {
            Gui.DrawTexture(MoveControlsCircle, Centred(touch.StartPosition, CircleSize), 0f, screen);
        }
        if (MoveControlsHit is not null)
        {
            Gui.DrawTexture(MoveControlsHit, Centred(touch.Position, HitSize), 0f, screen);
        }
    }

    private static Rect Centred(Vector2 centre, float size) => new(centre.X - size / 2f, centre.Y - size / 2f, size, size);
}
