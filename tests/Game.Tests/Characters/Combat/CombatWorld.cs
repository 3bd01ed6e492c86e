/*
 * Sets up the scene for the combat tests and offers helpers to fill it. The constructor does its
 * work inside the callback of DamageWorld, so camera, targeting, weapon manager and player exist
 * before the first frame, which it then steps itself. A test usually makes weapons with Gun or
 * Fists, hands them to Arm, places targets with Body, and moves time with Step or Wait. Wait
 * rounds up to whole frames, less a small tolerance so that a rounding error does not add one.
 * Disposing the range disposes the world under it.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Weapon;

namespace Game.Tests.Characters.Combat;

/// <summary>
/// A firing range on a real physics world: the damage world's services, a game camera 1 m right of the player
/// looking down +Z with the crosshair in the middle of the screen, the targeting and the weapon manager, and a
/// player at the origin holding a weapon controller. Bodies stand on the camera's line at x = 1.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    /// <summary>
    /// Used both for the camera and as the default x of Body, which is what puts a body in the
    /// crosshair unless a test passes another x.
    /// </summary>
    public const float LineX = 1f;
    public const float EyeHeight = 1.5f;

    private DamageWorld? world;
    /// <summary>
    /// These fields are filled in the constructor's callback, hence the null! here. Crosshair and
    /// Rest stay null when the range is built without a crosshair.
    /// </summary>
    public TargetManager Targets = null!;
    public WeaponManager Effects = null!;
    public Camera Camera = null!;
    public Image Crosshair = null!;
    public RectTransform Rest = null!;
    public WeaponController Controller = null!;
    public Light Flash = null!;

    public CombatWorld(Action<CombatWorld>? build = null, bool withCrosshair = true)
    {
        world = new DamageWorld(w =>
        {
            // Stored at once because World and Player read this field, and the code below and the
            // build callback may use them before the DamageWorld constructor has returned.
            world = w;
            var cameraObject = new GameObject("GameCamera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(LineX, EyeHeight, -2f);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.FarClipPlane = 500f;

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            if (withCrosshair)
            {
                var crosshair = new GameObject("Crosshair");
                crosshair.Transform.SetParent(canvas.Transform, false);
                Crosshair = crosshair.AddComponent<Image>();
                var rest = new GameObject("CrosshairStart");
                rest.Transform.SetParent(canvas.Transform, false);
                Rest = rest.AddComponent<RectTransform>();
            }

            var targeting = new GameObject("Targets");
            // Kept inactive while the fields are filled in, so the component wakes with its
            // camera, masks and crosshair already set. The weapon manager below is handled the
            // same way.
            targeting.SetActive(false);
            Targets = targeting.AddComponent<TargetManager>();
            Targets.Camera = Camera;
            Targets.ShootingLayerMask = GameLayers.ShootingMask;
            // The field takes a bit mask, so the layer number is turned into its bit; layer 3, for
            // instance, would give 8.
            Targets.layerAutoAim = 1 << GameLayers.AutoAim;
            Targets.thickNess = 0.5f;
            Targets.thickNessHeli = 2f;
            Targets.CrosshairImage = withCrosshair ? Crosshair : null;
            Targets.CrosshairStart = withCrosshair ? Rest : null;
            targeting.SetActive(true);

            var effects = new GameObject("WeaponManager");
            effects.SetActive(false);
            Flash = new GameObject("Flash").AddComponent<Light>();
            Effects = effects.AddComponent<WeaponManager>();
            Effects.FlashLight = Flash;
            effects.SetActive(true);

            Player player = w.Player;
            player.Transform.Position = Vector3.Zero;
            player.GameObject.Layer = GameLayers.Player;
            // A kinematic body is not moved by gravity or contacts, so the player stays at the
            // origin where the distances in the tests are measured from.
            player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            CapsuleCollider capsule = player.GameObject.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            // The centre is half the height, so the capsule stands with its foot on the ground and
            // reaches from 0 to 1.8 m.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            Controller = player.GameObject.AddComponent<WeaponController>();
            // Each of these stats gets a row of ones, one per level, so damage and speed are not
            // scaled until a test replaces the values through Upgrade, which looks the row up by
            // its stat.
            foreach (StatsList stat in (StatsList[])[StatsList.FistDamage, StatsList.FistAttackSpeed, StatsList.MeleeWeaponDamage, StatsList.MeleeWeaponAttackSpeed, StatsList.ScatterBullets])
            {
                player.stats.upgradeValues.Add(new StatsMas { stat = stat, values = [1f, 1f, 1f, 1f, 1f, 1f] });
            }
            // Runs after everything above exists and before the first step, so a test can add
            // objects that must be there from the first frame.
            build?.Invoke(this);
        });
        // One frame lets the new objects start before the test's own code touches them.
        World.Host.Step(1);
    }

    public DamageWorld World => world!;

    public Player Player => World.Player;

    /// <summary>The player's upgrade row of a stat, one value per level.</summary>
    public void Upgrade(StatsList stat, params float[] values) => Player.stats.upgradeValues.First(r => r.stat == stat).values = values;

    public void Step(int frames = 1) => World.Host.Step(frames);

    /// <summary>Steps whole frames for about that many seconds.</summary>
    public void Wait(float seconds) => World.Host.Step((int)MathF.Ceiling(seconds / World.Host.FrameTime - 1e-3f));

    /// <summary>A pooled body of the faction with a person's capsule on "Character", standing at z on the camera's line.</summary>
    public Human Body(Faction faction, float z, float x = LineX)
    {
        // Bodies come from a pool and may have been dressed here before, which is why the capsule
        // and rigidbody are added only if no capsule is found.
        Human body = World.Take(faction, new Vector3(x, 0f, z));
        body.GameObject.Layer = GameLayers.Character;
        if (body.GetComponent<CapsuleCollider>() is null)
        {
            CapsuleCollider capsule = body.GameObject.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        body.Init();
        return body;
    }

    /// <summary>A gun under the player, its fields set before it first wakes; "Muzzle" 1.4 m up unless left out.</summary>
    public T Gun<T>(string name, Action<T>? tune = null, bool muzzle = true, Transform? holder = null) where T : RangedWeapon, new()
    {
        var go = new GameObject(name);
        // The gun is returned still inactive, so a test can change its fields after this call too;
        // Arm then hands it to the controller.
        go.SetActive(false);
        go.Transform.SetParent(holder ?? Player.Transform, false);
        if (muzzle)
        {
            var m = new GameObject(RangedWeapon.MuzzleName);
            m.Transform.SetParent(go.Transform, false);
            // Offsets are relative to the gun, which sits at its holder's origin: 0.3 to the
            // right, 1.4 up and 0.5 forward, outside the player's capsule of radius 0.3.
            m.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.5f);
        }
        T gun = go.AddComponent<T>();
        gun.AmmoCartridgeCapacity = 12;
        gun.AmmoInCartridgeCount = 12;
        gun.AmmoOutOfCartridgeCount = 48;
        gun.Damage = 10f;
        gun.AttackDelay = 0.1f;
        gun.RangedWeaponType = RangedWeaponType.Pistol;
        gun.WeaponType = WeaponType.Ranged;
        // Runs after the defaults above, so whatever a test sets here wins.
        tune?.Invoke(gun);
        return gun;
    }

    /// <summary>
    /// Spares tests the type argument for a plain RangedWeapon; a gun with another holder needs the
    /// generic form.
    /// </summary>
    public RangedWeapon Gun(string name, Action<RangedWeapon>? tune = null, bool muzzle = true) => Gun<RangedWeapon>(name, tune, muzzle);

    /// <summary>Fists under the player with one move whose trigger sphere sits 0.8 m ahead at chest height.</summary>
    public MeleeWeapon Fists(string name = "Fist", float length = 1f, float delay = 1f, float damage = 10f, KorrGame.Shop.WeaponNameList identity = KorrGame.Shop.WeaponNameList.None)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(Player.Transform, false);
        var hit = new GameObject("Hit") { Layer = GameLayers.CollisionSensor };
        hit.Transform.SetParent(go.Transform, false);
        // With a radius of 0.4 the sphere reaches from 0.4 to 1.2 m ahead and from 0.8 to 1.6 m
        // up. It therefore clears the player's own capsule, and a victim at z = 0.8 stands in the
        // middle of it.
        hit.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.8f);
        SphereCollider sphere = hit.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        sphere.IsTrigger = true;
        hit.AddComponent<Rigidbody>().IsKinematic = true;
        MeleeDamageTrigger trigger = hit.AddComponent<MeleeDamageTrigger>();
        MeleeWeapon melee = go.AddComponent<MeleeWeapon>();
        melee.WeaponNameInList = identity;
        melee.Damage = damage;
        melee.AttackDelay = delay;
        // PunchRight1 is the only move, so tests start a swing by passing that state to the
        // controller.
        melee.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchRight1, DamageTrigger = trigger, AnimationLength = length }];
        return melee;
    }

    /// <summary>The weapons become the controller's list, the first one selected.</summary>
    public void Arm(params Weapon[] weapons)
    {
        // The list has to be replaced before Initialization, which sets the controller up from it.
        Controller.Weapons = weapons.ToList();
        Controller.Initialization();
    }

    public void Dispose() => World.Dispose();
}
