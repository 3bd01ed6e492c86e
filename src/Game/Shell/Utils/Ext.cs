namespace KorrGame.Character.Utils;

public static class Ext
{
    /// <summary>Whether the value is among the values.</summary>
    public static bool In<T>(this T value, params T[] values) => Array.IndexOf(values, value) >= 0;
}
