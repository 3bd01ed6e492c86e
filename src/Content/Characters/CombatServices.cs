using System.Numerics;
using Content.Audio;
using Content.Characters.Weapons;
using Content.City;
using Content.Effects;
using Content.Hud;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Weapon;
using CharacterSoundPlayer = KorrGame.Character.CharacterController.SoundManager;

namespace Content.Characters;

/// <summary>
/// What shooting and striking need in a scene: the targeting on the game camera and the HUD's crosshair, the shared
/// shot effects (flash light, muzzle flashes, tracers), the explosion, sparks and spray emitters, the characters' sound
/// player and the point sounds. <see cref="Arm"/> then fits a character's weapons with these effects and sounds.
/// </summary>
public sealed class CombatServices
{
    /// <summary>Radius of the auto-aim search on foot and in the helicopter, metres.</summary>
    public const float AutoAimRadius = 0.6f;
    public const float HelicopterAutoAimRadius = 3f;

    private readonly Dictionary<RangedWeaponType, GunSFX> flashes = new();

    private CombatServices(TargetManager targets, WeaponManager weapons, CharacterEffects effects, ClipLibrary clips, GameObject tracer)
    {
        Targets = targets;
        Weapons = weapons;
        Effects = effects;
        Clips = clips;
        Tracer = tracer;
    }

    /// <summary>Where a shell can still meet something: inside the edge walls and above the water bed.</summary>
    public static Bounds CityArea { get; } = Bounds.FromMinMax(
        new Vector3(-CityPlan.HalfSize, CityPlan.WaterBedY, -CityPlan.HalfSize), new Vector3(CityPlan.HalfSize, 500f, CityPlan.HalfSize));

    public TargetManager Targets { get; }

    public WeaponManager Weapons { get; }

    public CharacterEffects Effects { get; }

    public ClipLibrary Clips { get; }

    /// <summary>The pooled tracer every gun shows along its shots.</summary>
    public GameObject Tracer { get; }

    public static CombatServices Build(Camera camera, CombatHud hud, ClipLibrary clips)
    {
        var effects = new CharacterEffects(EffectTemplates.Build());

        var targeting = new GameObject("TargetManager");
        targeting.SetActive(false);
        TargetManager targets = targeting.AddComponent<TargetManager>();
        targets.Camera = camera;
        targets.ShootingLayerMask = GameLayers.ShootingMask;
        targets.layerAutoAim = GameLayers.layerAutoAim;
        targets.layerKamejoko = GameLayers.ShootingMask;
        targets.thickNess = AutoAimRadius;
        targets.thickNessHeli = HelicopterAutoAimRadius;
        targets.CrosshairImage = hud.Crosshair;
        targets.CrosshairStart = hud.CrosshairStart;
        targets.UseAutoAim = true;
        targets.autoAimPositioningSpeed = 8f;
        targeting.SetActive(true);

        var manager = new GameObject("WeaponManager");
        manager.SetActive(false);
        WeaponManager weapons = manager.AddComponent<WeaponManager>();
        GameObject light = EngineObject.Instantiate(effects.FlashLight);
        light.SetActive(true);
        weapons.FlashLight = light.GetComponent<Light>();
        weapons.GunSfx = Live(effects.MuzzleFlash);
        manager.SetActive(true);

        new GameObject("ExplosionSFX").AddComponent<ExplosionSFX>();
        new GameObject("SparksSFX").AddComponent<SparksSFX>();
        GameObject spray = EngineObject.Instantiate(effects.Spray);
        spray.Name = "WaterSpraySFX";
        spray.SetActive(true);
        spray.AddComponent<WaterSpraySFX>();

        CharacterSoundPlayer sounds = new GameObject("CharacterSoundManager").AddComponent<CharacterSoundPlayer>();
        sounds.ShootClip = clips.Get(ClipNames.ShotPistol);
        sounds.HitClip = clips.Get(ClipNames.Punch);
        sounds.FootStepClip = clips.Get(ClipNames.Footstep1);
        sounds.ReloadClip = clips.Get(ClipNames.Reload);
        sounds.HealthPickUpClip = clips.Get(ClipNames.HealthPickup);

        PointSoundManager points = new GameObject("PointSoundManager").AddComponent<PointSoundManager>();
        points.Sounds.Add(new PointSoundManager.SoundKind
        {
            Type = TypeOfSound.Explosion,
            Clips = [clips.Get(ClipNames.ExplosionSmall), clips.Get(ClipNames.ExplosionLarge)],
        });
        var pointSound = new GameObject("PointSound");
        pointSound.SetActive(false);
        AudioSource source = pointSound.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        points.PointSoundTemplate = pointSound;

        GameObject tracer = ShotTracer(effects.Tracer);
        return new CombatServices(targets, weapons, effects, clips, tracer);
    }

    /// <summary>
    /// Fits a character's weapons (on a template or a live character) with the scene's effects and sounds; a player's
    /// controller also gets the HUD's ammunition text and weapon icon.
    /// </summary>
    public void Arm(WeaponController controller, CombatHud? hud)
    {
        AudioSource audio = controller.GetComponent<AudioSource>() ?? controller.GameObject.AddComponent<AudioSource>();
        controller.WeaponAudio = audio;
        if (hud is not null)
        {
            controller.AmmoText = hud.AmmoText;
            controller.WeaponImage = hud.WeaponImage;
        }
        foreach (Weapon weapon in controller.GetComponentsInChildren<Weapon>(includeInactive: true))
        {
            WeaponRow row = WeaponTable.ByName(weapon.GameObject.Name);
            weapon.SoundAttack = Clips.Get(row.AttackSound);
            weapon.SoundHit = Clips.Get(row.HitSound);
            if (weapon is not RangedWeapon gun)
            {
                continue;
            }
            gun.RechargeSound = Clips.Get(ClipNames.Reload);
            gun.GunSfx = FlashOf(gun.RangedWeaponType);
            gun.Tracer = row.FiresProjectile || row.DrawsLaser ? null : Tracer;
            if (gun is RangeWeaponProjectile { Projectile: BallisticProjectile shell })
            {
                shell.LiveArea = CityArea;
            }
        }
    }

    private GunSFX FlashOf(RangedWeaponType family)
    {
        if (!flashes.TryGetValue(family, out GunSFX? flash))
        {
            flash = Live(Effects.MuzzleFlashes.TryGetValue(family, out GameObject? template) ? template : Effects.MuzzleFlash);
            flashes.Add(family, flash);
        }
        return flash;
    }

    /// <summary>A muzzle flash in the scene, moved to each shot's muzzle by the weapon manager.</summary>
    private static GunSFX Live(GameObject template)
    {
        GameObject flash = EngineObject.Instantiate(template);
        flash.Name = template.Name;
        flash.SetActive(true);
        return flash.AddComponent<GunSFX>();
    }

    /// <summary>The tracer's trail under a root that flies it out along the shot.</summary>
    private static GameObject ShotTracer(GameObject trail)
    {
        var root = new GameObject("Fx ShotTracer");
        root.SetActive(false);
        root.AddComponent<TracerStreak>();
        GameObject streak = EngineObject.Instantiate(trail);
        streak.Transform.SetParent(root.Transform, false);
        streak.SetActive(true);
        return root;
    }
}
