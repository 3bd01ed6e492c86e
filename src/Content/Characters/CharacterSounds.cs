using Content.Audio;
using KorrGame.Weapon;

namespace Content.Characters;

/// <summary>The synthesised clips the characters play, by what they are for.</summary>
public static class CharacterSounds
{
    public static IReadOnlyList<string> Footsteps { get; } = [ClipNames.Footstep1, ClipNames.Footstep2, ClipNames.Footstep3, ClipNames.Footstep4];

    public static IReadOnlyList<string> Splashes { get; } = [ClipNames.Splash1, ClipNames.Splash2];

    public const string Punch = ClipNames.Punch;
    public const string Kick = ClipNames.Kick;
    public const string Reload = ClipNames.Reload;
    public const string HealthPickup = ClipNames.HealthPickup;

    /// <summary>Short voice phrases by the names of the talkers' phrase kinds.</summary>
    public static IReadOnlyDictionary<string, string> Phrases { get; } = new Dictionary<string, string>
    {
        ["Greeting"] = ClipNames.VoiceGreeting,
        ["Alarm"] = ClipNames.VoiceAlarm,
        ["RunOut"] = ClipNames.VoiceRunOut,
        ["Attack"] = ClipNames.VoiceAttack,
    };

    /// <summary>The shot of a gun family.</summary>
    public static string ShotOf(RangedWeaponType family) => family switch
    {
        RangedWeaponType.Pistol or RangedWeaponType.Revolver => ClipNames.ShotPistol,
        RangedWeaponType.Shotgun => ClipNames.ShotShotgun,
        RangedWeaponType.Lasergun => ClipNames.ShotLaser,
        RangedWeaponType.Launcher or RangedWeaponType.RocketLauncher or RangedWeaponType.Minigun => ClipNames.ShotHeavy,
        _ => ClipNames.ShotRifle,
    };
}
