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
/// value gives the caller's default and writes it back. Writes reach the disk at the end of the frame.
/// </summary>
public static class BaseProfile
{
    public const string Prefix = "v1_3_";
    private const string LengthSuffix = "Length";
    private const string LoadError = "BaseProfile: Error loading value with key = {0}";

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
        object? parsed;
        try
        {
            parsed = BrennSerializier.JSONDeserialize(Preferences.GetString(Prefix + name));
        }
        catch (FormatException)
        {
            StoreValue(defaultValue, name);
            return defaultValue;
        }
        if (parsed is null)
        {
            StoreValue(defaultValue, name);
            return defaultValue;
        }
        if (IsPlain(parsed))
        {
            try
            {
                return To<T>(parsed);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                StoreValue(defaultValue, name);
                return defaultValue;
            }
        }
        return (T)parsed;
    }

    /// <summary>The stored value without a default; unreadable text is logged and reads as nothing. Writes nothing.</summary>
    public static T ResolveValueWitoutDefault<T>(string name)
    {
        object? parsed = null;
        try
        {
            parsed = BrennSerializier.JSONDeserialize(Preferences.GetString(Prefix + name));
        }
        catch (FormatException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, LoadError, Prefix + name));
        }
        if (parsed is null)
        {
            if (default(T) is not null)
            {
                throw new InvalidCastException($"Nothing readable is stored under {Prefix + name} for a {typeof(T).Name}.");
            }
            return default!;
        }
        return IsPlain(parsed) ? To<T>(parsed) : (T)parsed;
    }

    /// <summary>The stored value; fails when it is missing, unreadable or null.</summary>
    public static T GetValue<T>(string name)
    {
        object? parsed;
        try
        {
            parsed = BrennSerializier.JSONDeserialize(Preferences.GetString(Prefix + name));
        }
        catch (FormatException)
        {
            throw new NullValueStoredExeption();
        }
        if (parsed is null)
        {
            throw new NullValueStoredExeption();
        }
        return IsPlain(parsed) ? To<T>(parsed) : (T)parsed;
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
        var values = new T[length];
        for (int i = 0; i < length; i++)
        {
            try
            {
                values[i] = ResolveValueWitoutDefault<T>(name + i.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                // One damaged element must not cost the caller the whole array.
                values[i] = defaultElement;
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
