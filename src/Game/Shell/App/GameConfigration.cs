using Engine;
using Engine.Platform;

/// <summary>The hero layer's plain preferences, read and written straight through the store; its start step writes the first-run defaults.</summary>
public sealed class GameConfigration : Behaviour
{
    /// <summary>Present once the first-run defaults were written; a low sensitivity is a valid choice, not a first run.</summary>
    public const string FirstRunKey = "HeroDefaultsWritten";

    protected override void Start() => WriteFirstRunDefaults();

    /// <summary>Writes the defaults once per store; every menu entry calls it before reading the keys.</summary>
    public static void WriteFirstRunDefaults()
    {
        if (Preferences.HasKey(FirstRunKey))
        {
            return;
        }
        SetSensitivity(1f);
        SetSoundPlay(true);
        SetSkin(0);
        SetPlayerUnlock(0, true);
        Preferences.SetInt(FirstRunKey, 1);
    }

    public static float Sensitivity() => Preferences.GetFloat("Sensitivity");

    public static void SetSensitivity(float value) => Preferences.SetFloat("Sensitivity", value);

    public static bool SoundPlay() => Preferences.GetInt("Sound") == 1;

    public static void SetSoundPlay(bool value) => Preferences.SetInt("Sound", value ? 1 : 0);

    public static int Skin() => Preferences.GetInt("Skin");

    public static void SetSkin(int value) => Preferences.SetInt("Skin", value);

    public static bool PlayerUnlock(int n) => Preferences.GetInt(UnlockKey(n)) == 1;

    public static void SetPlayerUnlock(int n, bool value) => Preferences.SetInt(UnlockKey(n), value ? 1 : 0);

    public static void UnlockPlayer(int n) => Preferences.SetInt(UnlockKey(n), 1);

    public static int CurrentLevel() => Preferences.GetInt("CurrentLevel");

    public static void SetCurrentLevel(int value) => Preferences.SetInt("CurrentLevel", value);

    public static int LevelClear() => Preferences.GetInt("LevelClear");

    public static void SetLevelClear() => Preferences.SetInt("LevelClear", LevelClear() + 1);

    public static bool CheckLevelUnlock()
    {
        int level = CurrentLevel();
        int clear = LevelClear();
        if (level >= clear)
        {
            SetLevelClear();
        }
        return level >= clear;
    }

    public static void SetCash(int value) => Preferences.SetInt("Cash", value);

    private static string UnlockKey(int n) => "UnlockPlayer " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
