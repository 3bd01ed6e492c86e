using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The game's clip set, synthesised on first use from the library seed (each clip draws its own seed from
/// the library seed and its name) and kept in the memory and disk cache.
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>Bump whenever any generator changes its output, so stale cache files are rebuilt.</summary>
    public const int GeneratorVersion = 1;

    private static readonly Dictionary<string, Func<SynthRandom, float[]>> Recipes = WithEngineGears(new()
    {
        [ClipNames.ShotPistol] = r => ClipSynthesizer.Shot(r, 0),
        [ClipNames.ShotRifle] = r => ClipSynthesizer.Shot(r, 1),
        [ClipNames.ShotShotgun] = r => ClipSynthesizer.Shot(r, 2),
        [ClipNames.ShotHeavy] = r => ClipSynthesizer.Shot(r, 3),
        [ClipNames.ExplosionSmall] = r => ClipSynthesizer.Explosion(r, large: false),
        [ClipNames.ExplosionLarge] = r => ClipSynthesizer.Explosion(r, large: true),
        [ClipNames.EngineCar] = r => ClipSynthesizer.Engine(r, 0),
        [ClipNames.EngineMotorbike] = r => ClipSynthesizer.Engine(r, 1),
        [ClipNames.EngineTank] = r => ClipSynthesizer.Engine(r, 2),
        [ClipNames.HelicopterRotor] = ClipSynthesizer.Rotor,
        [ClipNames.TyreSkid] = ClipSynthesizer.Skid,
        [ClipNames.CarHorn] = VehicleClipSynthesizer.Horn,
        [ClipNames.CarCrash] = VehicleClipSynthesizer.Crash,
        [ClipNames.Nitro] = VehicleClipSynthesizer.Nitro,
        [ClipNames.DoorOpen] = r => VehicleClipSynthesizer.Door(r, closing: false),
        [ClipNames.DoorClose] = r => VehicleClipSynthesizer.Door(r, closing: true),
        [ClipNames.Footstep1] = r => ClipSynthesizer.Footstep(r, 0),
        [ClipNames.Footstep2] = r => ClipSynthesizer.Footstep(r, 1),
        [ClipNames.Footstep3] = r => ClipSynthesizer.Footstep(r, 2),
        [ClipNames.Footstep4] = r => ClipSynthesizer.Footstep(r, 3),
        [ClipNames.Punch] = r => ClipSynthesizer.Hit(r, kick: false),
        [ClipNames.Kick] = r => ClipSynthesizer.Hit(r, kick: true),
        [ClipNames.ShotLaser] = ClipSynthesizer.LaserShot,
        [ClipNames.Reload] = ClipSynthesizer.Reload,
        [ClipNames.Splash1] = r => ClipSynthesizer.Splash(r, 0),
        [ClipNames.Splash2] = r => ClipSynthesizer.Splash(r, 1),
        [ClipNames.VoiceGreeting] = r => ClipSynthesizer.Voice(r, 0),
        [ClipNames.VoiceAlarm] = r => ClipSynthesizer.Voice(r, 1),
        [ClipNames.VoiceRunOut] = r => ClipSynthesizer.Voice(r, 2),
        [ClipNames.VoiceAttack] = r => ClipSynthesizer.Voice(r, 3),
        [ClipNames.Pickup] = ClipSynthesizer.Pickup,
        [ClipNames.HealthPickup] = ClipSynthesizer.HealthPickup,
        [ClipNames.Coin] = ClipSynthesizer.Coin,
        [ClipNames.UiClick] = ClipSynthesizer.Click,
        [ClipNames.Siren] = ClipSynthesizer.Siren,
        [ClipNames.MusicMenu] = r => SongSynthesizer.Song(r, new SongStyle(96, SongStyle.Major, 60, Waveform.Triangle, Waveform.Sine, Waveform.Sine, 0.5f, false, false, 0.55f)),
        [ClipNames.MusicCity] = r => SongSynthesizer.Song(r, new SongStyle(110, SongStyle.Dorian, 57, Waveform.Square, Waveform.Triangle, Waveform.Triangle, 0.7f, false, false, 0.6f)),
        [ClipNames.MusicAction] = r => SongSynthesizer.Song(r, new SongStyle(140, SongStyle.Minor, 52, Waveform.Saw, Waveform.Saw, Waveform.Square, 0.9f, true, true, 0.7f)),
        [ClipNames.MusicTimedQuest] = r => SongSynthesizer.Song(r, new SongStyle(150, SongStyle.HarmonicMinor, 50, Waveform.Square, Waveform.Saw, Waveform.Saw, 0.8f, true, true, 0.5f)),
        [ClipNames.RadioRock] = r => SongSynthesizer.Song(r, new SongStyle(124, SongStyle.Mixolydian, 52, Waveform.Saw, Waveform.Square, Waveform.Saw, 1f, false, true, 0.65f)),
        [ClipNames.RadioElectro] = r => SongSynthesizer.Song(r, new SongStyle(128, SongStyle.Minor, 57, Waveform.Square, Waveform.Saw, Waveform.Triangle, 0.9f, true, true, 0.45f)),
        [ClipNames.RadioChill] = r => SongSynthesizer.Song(r, new SongStyle(84, SongStyle.Dorian, 62, Waveform.Sine, Waveform.Sine, Waveform.Triangle, 0.35f, false, false, 0.5f)),
    });

    /// <summary>Adds each engine's loops for the gears above the first.</summary>
    private static Dictionary<string, Func<SynthRandom, float[]>> WithEngineGears(Dictionary<string, Func<SynthRandom, float[]>> recipes)
    {
        string[] engines = [ClipNames.EngineCar, ClipNames.EngineMotorbike, ClipNames.EngineTank];
        for (int kind = 0; kind < engines.Length; kind++)
        {
            for (int gear = 1; gear < ClipNames.EngineGearCount; gear++)
            {
                (int k, int g) = (kind, gear);
                recipes[ClipNames.EngineGear(engines[kind], gear)] = r => ClipSynthesizer.Engine(r, k, g);
            }
        }
        return recipes;
    }

    private readonly ClipCache _cache;
    private readonly int _seed;

    /// <param name="seed">The library seed: the same seed gives the same sounds.</param>
    /// <param name="cacheDirectory">Where synthesised clips are kept between runs (under the data directory); null keeps them in memory only.</param>
    public ClipLibrary(int seed = 1, string? cacheDirectory = null)
    {
        _seed = seed;
        _cache = new ClipCache(cacheDirectory);
    }

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Exists(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of that name, synthesised or read from the cache on first use.</summary>
    public AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out Func<SynthRandom, float[]>? recipe))
        {
            throw new KeyNotFoundException($"No synthesised clip is named '{name}'.");
        }
        int seed = ClipSeed(name);
        return _cache.GetOrBuild(name, GeneratorVersion, seed, () => recipe(new SynthRandom(seed)));
    }

    /// <summary>The seed one clip is drawn from: the library seed mixed with a stable hash of the name.</summary>
    public int ClipSeed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)(h ^ (uint)_seed * 0x9E3779B1u);
    }
}
