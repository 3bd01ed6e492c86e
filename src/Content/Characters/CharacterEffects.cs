/*
 * Builds the templates once in the constructor and hands them out through get-only properties.
 * CombatServices keeps one instance per scene and works on copies: it instantiates a template,
 * then activates the copy, so the template stays as it was built. Flashes are looked up by gun
 * family, with MuzzleFlash as the fallback for a family that has no entry.
 */
using System.Numerics;
using Content.Animation.Library;
using Content.Effects;
using Engine;
using Engine.Rendering;
using KorrGame.Weapon;

namespace Content.Characters;

/// <summary>
/// The effect templates the characters and their weapons use, as inactive objects: the scene's shared effects, a
/// muzzle flash per gun family sized to its hold, the rope and laser lines and the shot's flash light.
/// </summary>
public sealed class CharacterEffects
{
    public CharacterEffects(EffectSet shared)
    {
        Shared = shared;
        var flashes = new Dictionary<RangedWeaponType, GameObject>();
        foreach (RangedWeaponType family in HumanoidController.GunFamilies)
        {
            GameObject flash = EffectTemplates.MuzzleFlash();
            flash.Name = "Fx MuzzleFlash " + family;
            // The scale is uniform on the three axes. The hold is tested before the family, so the
            // shotgun's 1.3 applies only when its hold is none of the three named; other families
            // with such a hold stay at 1.
            flash.Transform.LocalScale = new Vector3(GunHolds.Of(family) switch
            {
                GunHold.Pistol => 0.7f,
                GunHold.Shoulder => 1.6f,
                GunHold.Heavy => 1.2f,
                _ => family == RangedWeaponType.Shotgun ? 1.3f : 1f,
            });
            flashes[family] = flash;
        }
        MuzzleFlashes = flashes;
        RopeLine = Line("Fx RopeLine", 0.03f, new Color(0.95f, 0.95f, 0.92f), additive: false);
        LaserLine = Line("Fx LaserLine", 0.05f, new Color(0.35f, 0.95f, 1f), additive: true);
        FlashLight = new GameObject("Fx FlashLight");
        // Inactive before the light is added, so the template itself never lights the scene;
        // CombatServices activates an instantiated copy for the weapon manager.
        FlashLight.SetActive(false);
        Light light = FlashLight.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Intensity = 2.5f;
        light.Range = 6f;
    }

    public EffectSet Shared { get; }

    /// <summary>The flash of a gun without one of its own family.</summary>
    public GameObject MuzzleFlash => Shared.MuzzleFlash;

    public IReadOnlyDictionary<RangedWeaponType, GameObject> MuzzleFlashes { get; }

    public GameObject Tracer => Shared.Tracer;
    public GameObject Blood => Shared.Blood;
    public GameObject Explosion => Shared.Explosion;
    public GameObject Spray => Shared.WaterSpray;
    public GameObject Sparks => Shared.Sparks;
    public GameObject RopeLine { get; }
    public GameObject LaserLine { get; }
    public GameObject FlashLight { get; }

    /// <summary>
    /// Evaluated lazily on each enumeration: the shared templates first, then the flashes, then the
    /// three objects made here.
    /// </summary>
    public IEnumerable<GameObject> All =>
        Shared.All.Concat(MuzzleFlashes.Values).Concat([RopeLine, LaserLine, FlashLight]);

    /// <summary>
    /// Gives both ends the same width and colour, so the line neither tapers nor fades.
    /// </summary>
    private static GameObject Line(string name, float width, Color color, bool additive)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.StartWidth = width;
        line.EndWidth = width;
        line.StartColor = color;
        line.EndColor = color;
        // The additive material is created from the name alone, so the colour reaches that line
        // only through StartColor and EndColor; the unlit material also receives it directly.
        line.SharedMaterial = additive ? ParticleTextures.CreateMaterial(name, additive: true) : Material.Unlit(color, name);
        return go;
    }
}
