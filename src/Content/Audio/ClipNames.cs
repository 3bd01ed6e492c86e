/*
 * Holds the string keys under which ClipLibrary registers its recipes and looks clips up. A name
 * is more than a label: ClipLibrary hashes it into the clip's seed and ClipCache puts it in the
 * file name, so changing one alters the random draw and leaves the old cache file unused. Names
 * must therefore be unique and valid in a file name.
 */
namespace Content.Audio;

/// <summary>The names of the game's synthesised clips.</summary>
public static class ClipNames
{
    /// <summary>
    /// The four calibre shots map to indices 0 to 3 in ClipSynthesizer.Shot, lasting from 0.5
    /// seconds (0.10 × 5) to 2.25 (0.45 × 5).
    /// </summary>
    public const string ShotPistol = "shot-pistol";
    public const string ShotRifle = "shot-rifle";
    public const string ShotShotgun = "shot-shotgun";
    public const string ShotHeavy = "shot-heavy";
    public const string ExplosionSmall = "explosion-small";
    public const string ExplosionLarge = "explosion-large";
    /// <summary>
    /// Also the stem for the gear loops: EngineGear with gear 3 gives "engine-car-gear-3".
    /// ClipLibrary registers gears 1 to 6 this way for each of the three engines.
    /// </summary>
    public const string EngineCar = "engine-car";
    public const string EngineMotorbike = "engine-motorbike";
    public const string EngineTank = "engine-tank";

    /// <summary>Engine loops per engine: gear 0 (standstill and reverse) to the top gear.</summary>
    public const int EngineGearCount = 7;

    /// <summary>An engine's loop in a gear; gear 0 is the engine's own loop.</summary>
    public static string EngineGear(string engine, int gear) => gear == 0 ? engine : engine + "-gear-" + gear;
    public const string HelicopterRotor = "helicopter-rotor";
    public const string TyreSkid = "tyre-skid";
    public const string CarHorn = "car-horn";
    public const string CarCrash = "car-crash";
    public const string Nitro = "nitro";
    public const string DoorOpen = "door-open";
    public const string DoorClose = "door-close";
    /// <summary>
    /// Variants 0 to 3 of one recipe, each raising the filter's base cutoff by 260 Hz, from 700 to
    /// 1480.
    /// </summary>
    public const string Footstep1 = "footstep-1";
    public const string Footstep2 = "footstep-2";
    public const string Footstep3 = "footstep-3";
    public const string Footstep4 = "footstep-4";
    public const string Punch = "punch";
    public const string Kick = "kick";
    public const string Pickup = "pickup";
    public const string HealthPickup = "health-pickup";
    public const string ShotLaser = "shot-laser";
    public const string Reload = "reload";
    public const string Splash1 = "splash-1";
    public const string Splash2 = "splash-2";
    public const string VoiceGreeting = "voice-greeting";
    public const string VoiceAlarm = "voice-alarm";
    public const string VoiceRunOut = "voice-run-out";
    public const string VoiceAttack = "voice-attack";
    public const string Coin = "coin";
    public const string UiClick = "ui-click";
    public const string Siren = "siren";
    public const string MusicMenu = "music-menu";
    public const string MusicCity = "music-city";
    public const string MusicAction = "music-action";
    public const string MusicTimedQuest = "music-timed-quest";
    public const string RadioRock = "radio-rock";
    public const string RadioElectro = "radio-electro";
    public const string RadioChill = "radio-chill";
}
