using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace KorrGame.Character.Utils;

/// <summary>Rows of the camera configuration's debug window, label first; each returns true when the value changed.</summary>
public static class GUIUtils
{
    public const float labelMaxWidth = 130f;

    /// <summary>A float slider; the value is clamped to min … max afterwards, which counts as a change.</summary>
    public static bool SliderEdit(string label, float min, float max, ref float value)
    {
        float edited = value;
        bool moved = Gui.Slider(label, ref edited, min, max);
        return Settle(ref value, edited, min, max) || moved;
    }

    /// <summary>An int slider: the value is truncated and clamped.</summary>
    public static bool SliderEdit(string label, int min, int max, ref int value)
    {
        int edited = value;
        Gui.Slider(label, ref edited, min, max);
        int settled = System.Math.Clamp(edited, min, max);
        bool changed = settled != value;
        value = settled;
        return changed;
    }

    public static bool Toggle(string label, ref bool value) => Gui.Toggle(label, ref value);

    public static bool String(string label, ref string value) => Gui.TextField(label, ref value);

    public static bool Vector2(string label, ref Vector2 value)
    {
        string[] fields = Fields(label, value.X, value.Y);
        float[] components = { value.X, value.Y };
        ParseInOrder(fields, components);
        var parsed = new Vector2(components[0], components[1]);
        return Apply(ref value, parsed, Vector2DistanceSquared(value, parsed));
    }

    public static bool Vector3(string label, ref Vector3 value)
    {
        string[] fields = Fields(label, value.X, value.Y, value.Z);
        float[] components = { value.X, value.Y, value.Z };
        ParseInOrder(fields, components);
        var parsed = new Vector3(components[0], components[1], components[2]);
        return Apply(ref value, parsed, System.Numerics.Vector3.DistanceSquared(value, parsed));
    }

    /// <summary>Draws nothing.</summary>
    public static bool Selection(string label, string[] texts, ref int index) => false;

    /// <summary>Draws nothing.</summary>
    public static Enum? EnumSelection(string label, Enum value, out bool changed)
    {
        changed = false;
        return null;
    }

    /// <summary>A box with the label over the window's width.</summary>
    public static void Separator(string label, float height) => Gui.Box(label, height);

    /// <summary>Clamps an edited value into the range; true when the stored value changed.</summary>
    internal static bool Settle(ref float value, float edited, float min, float max)
    {
        float settled = System.Math.Clamp(edited, min, max);
        bool changed = settled != value;
        value = settled;
        return changed;
    }

    /// <summary>Parses the fields in order; the first that does not parse leaves itself and every later component as they were.</summary>
    internal static void ParseInOrder(string[] fields, float[] components)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (!float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
            {
                return;
            }
            components[i] = parsed;
        }
    }

    /// <summary>A change counts from a squared distance of 1e-10 on.</summary>
    internal static bool IsChange(float distanceSquared) => distanceSquared >= 0.0000000001f;

    private static bool Apply<T>(ref T value, T parsed, float distanceSquared)
    {
        if (!IsChange(distanceSquared))
        {
            return false;
        }
        value = parsed;
        return true;
    }

    private static float Vector2DistanceSquared(Vector2 a, Vector2 b) => System.Numerics.Vector2.DistanceSquared(a, b);

    private static string[] Fields(string label, params float[] components)
    {
        Gui.Label(label);
        var fields = new string[components.Length];
        for (int i = 0; i < components.Length; i++)
        {
            fields[i] = components[i].ToString(CultureInfo.InvariantCulture);
            Gui.TextField("##" + label + i.ToString(CultureInfo.InvariantCulture), ref fields[i]);
        }
        return fields;
    }
}
