using System.Globalization;
using Engine;
using Engine.Platform;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.GlobalComponent.Training;
using KorrGame.Shop;

/// <summary>
/// The open world's save store: typed values under names, each one JSON text in the preference store
/// under "v1_3_" + name; arrays as name + "Length" and name + index. Reading a missing or damaged
/// value gives the caller's default and writes it back; damaged text is reported and kept in a copy of
/// the preference file first. Writes reach the disk at the end of the frame.
/// </summary>
public static class BaseProfile
{
    public const string Prefix = "v1_3_";
    private const string LengthSuffix = "Length";
    private const string LoadError = "BaseProfile: Error loading value with key = {0}";

    [ThreadStatic]
    private static HashSet<string>? s_reading;

    /// <summary>Raised by <see cref="GetValue{T}"/> when nothing readable is stored.</summary>
    public sealed class NullValueStoredExeption : Exception
    {
    }

    public static float SoundVolume
    {
        get => (float)ResolveValue(nameof(SystemSettingsList.SoundVolume), 1.0);
        set => StoreValue((double)value, nameof(SystemSettingsList.SoundVolume));
    }

    public static float MusicVolume
    {
        get => ResolveValue(nameof(SystemSettingsList.MusicVolume), 1.0f);
        set => StoreValue(value, nameof(SystemSettingsList.MusicVolume));
    }

    /// <summary>Turns the tutorial hints off.</summary>
    public static bool SkipTraining
    {
        get => ResolveValue(nameof(SkipTraining), false);
        set => StoreValue(value, nameof(SkipTraining));
    }

    public static void StoreValue<T>(T value, string name) =>
        Preferences.SetString(Prefix + name, BrennSerializier.JSONSerialize(value));

    /// <summary>The stored value; when missing or unreadable the default is stored and returned.</summary>
    public static T ResolveValue<T>(string name, T defaultValue)
    {
        switch (Read(name, out T value))
        {
            case Outcome.Value:
                return value;
            case Outcome.ReadAgain:
                return defaultValue;
            default:
                StoreValue(defaultValue, name);
                return defaultValue;
        }
    }

    /// <summary>The stored value without a default; unreadable text reads as default(T). Writes nothing.</summary>
    public static T ResolveValueWitoutDefault<T>(string name)
    {
        Outcome outcome = Read(name, out T value);
        if (outcome is Outcome.Missing or Outcome.Damaged)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, LoadError, Prefix + name));
        }
        return value;
    }

    /// <summary>The stored value; fails when it is missing, unreadable or null.</summary>
    public static T GetValue<T>(string name) =>
        Read(name, out T value) == Outcome.Value ? value : throw new NullValueStoredExeption();

    private enum Outcome
    {
        Value,
        Missing,
        Null,
        Damaged,
        ReadAgain,
    }

    /// <summary>
    /// Reads and converts the text under the name. Damaged text (not JSON, a type that is not stored, a
    /// number out of range or not finite, a value of another kind than T) is reported once, with the file
    /// kept beside it, and gives default(T); it never throws into the caller. A value that is being read
    /// already on this thread (a stored record whose construction reads its own key) is refused.
    /// </summary>
    private static Outcome Read<T>(string name, out T value)
    {
        value = default!;
        string key = Prefix + name;
        s_reading ??= new HashSet<string>(StringComparer.Ordinal);
        if (!s_reading.Add(key))
        {
            Log.Error($"BaseProfile: the value of '{key}' is read again while it is being read; it reads as the default.");
            return Outcome.ReadAgain;
        }
        try
        {
            string text = Preferences.GetString(key);
            if (text.Length == 0)
            {
                return Outcome.Missing;
            }
            string? fault = Interpret(text, out value);
            if (fault is null)
            {
                return Outcome.Value;
            }
            if (fault.Length == 0)
            {
                return Outcome.Null;
            }
            Preferences.ReportDamaged(key, fault);
            return Outcome.Damaged;
        }
        finally
        {
            s_reading.Remove(key);
        }
    }

    /// <summary>Null when the text gives a T; "" for the text null; else what is wrong with it.</summary>
    private static string? Interpret<T>(string text, out T value)
    {
        value = default!;
        object? parsed;
        try
        {
            parsed = BrennSerializier.JSONDeserialize(text);
        }
        catch (JsonTextException e)
        {
            return $"is not JSON ({e.Message})";
        }
        if (parsed is null)
        {
            return text.Trim() == "null" ? string.Empty : "names no type that is stored, or a value that does not fit it";
        }
        if (IsPlain(parsed))
        {
            try
            {
                value = To<T>(parsed);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                return $"holds {parsed}, which cannot be read as a {typeof(T).Name}";
            }
            return value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d)
                ? $"holds {parsed}, which is not a finite {typeof(T).Name}"
                : null;
        }
        if (parsed is T typed)
        {
            value = typed;
            return null;
        }
        return $"holds a {parsed.GetType().Name}, not a {typeof(T).Name}";
    }

    public static void StoreArray<T>(T[] values, string name)
    {
        StoreValue(values.Length, name + LengthSuffix);
        for (int i = 0; i < values.Length; i++)
        {
            StoreValue(values[i], name + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void StoreLastElementOfArray<T>(T value, string name)
    {
        int length = ResolveValue(name + LengthSuffix, 0);
        StoreValue(length + 1, name + LengthSuffix);
        StoreValue(value, name + length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored array, or null when its length is 0; an unreadable element reads as default(T).</summary>
    public static T[]? ResolveArray<T>(string name) => ResolveArray(name, default(T)!);

    /// <summary>The stored array, or null when its length is 0; an unreadable element reads as <paramref name="defaultElement"/>.</summary>
    public static T[]? ResolveArray<T>(string name, T defaultElement)
    {
        int length = ResolveValue(name + LengthSuffix, 0);
        if (length <= 0)
        {
            return null;
        }
        int stored = Preferences.Keys.Count;
        if (length > stored)
        {
            // Each element is a key of its own, so a larger length is damage, not an array to allocate.
            Preferences.ReportDamaged(Prefix + name + LengthSuffix, $"holds {length}, more elements than the {stored} preferences stored");
            length = stored;
        }
        var values = new T[length];
        for (int i = 0; i < length; i++)
        {
            string element = name + i.ToString(CultureInfo.InvariantCulture);
            Outcome outcome = Read(element, out values[i]);
            if (outcome != Outcome.Value)
            {
                // One damaged element must not cost the caller the whole array.
                values[i] = defaultElement;
                if (outcome is Outcome.Missing or Outcome.Damaged)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, LoadError, Prefix + element));
                }
            }
        }
        return values;
    }

    public static void ClearArray<T>(string name)
    {
        int length = ResolveValue(name + LengthSuffix, 0);
        if (length <= 0)
        {
            return;
        }
        for (int i = 0; i < length; i++)
        {
            Preferences.DeleteKey(Prefix + name + i.ToString(CultureInfo.InvariantCulture));
        }
        StoreValue(0, name + LengthSuffix);
    }

    /// <summary>Deletes the progress (stats, weapons, money, quests, the tutorial switch and hints); keeps the settings.</summary>
    public static void ClearBaseProfileWithoutSystemSettings()
    {
        var names = new List<string>();
        names.AddRange(Enum.GetNames<StatsList>());
        names.AddRange(Enum.GetNames<WeaponNameList>());
        names.AddRange(Enum.GetNames<StatsProfileList>());
        names.AddRange(Enum.GetNames<QwestProfileList>());
        names.Add(nameof(SkipTraining));
        foreach (string name in names)
        {
            Preferences.DeleteKey(Prefix + name);
        }
        TrainingManager.ClearCompletedTrainingsInfo();
    }

    /// <summary>Deletes every key of the preference store, the hero layer's plain keys too.</summary>
    public static void ClearProfile() => Preferences.DeleteAll();

    /// <summary>Converts a number, flag or text to T: numbers narrow or widen (floats to integers round half to even), numbers become flags as "not zero", texts are parsed.</summary>
    public static T To<T>(object? value)
    {
        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is null)
        {
            return default!;
        }
        if (target.IsEnum)
        {
            return (T)(value is string text ? Enum.Parse(target, text) : Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture)));
        }
        if (target == typeof(object))
        {
            return (T)value;
        }
        return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }

    private static bool IsPlain(object value) => value is string || value is Enum || value.GetType().IsPrimitive || value is decimal;
}
