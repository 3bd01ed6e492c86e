/*
 * Times two ways of firing in the built city: a crosshair shot asked of the target manager, and a
 * full shotgun attack with its tracers. Setup assembles only what these need by hand: pool,
 * factions, city, camera, crosshair, player and one shotgun. It then initializes the player before
 * the weapon controller, steps the host twice and fires one volley as warm-up. Volley puts the
 * weapon's cooldown and cartridge back before it fires and returns the tracers afterwards, so each
 * call starts from the same weapon state and can reuse pooled objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Characters;
using Content.City;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Bench.Characters;

/// <summary>
/// Hit-scan shots in the real city, from the player's start down its street: one shot through the crosshair (the
/// camera ray that finds the aimed point, then the damage ray), and a shotgun volley of 8 pellets with its pooled
/// tracers, the tracers going back to their pool as the volley ends. Neither may allocate after warm-up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class ShotBenchmarks
{
    private HeadlessHost _host = null!;
    private TargetManager _targets = null!;
    private Player _player = null!;
    private RangedWeapon _shotgun = null!;
    private Transform _muzzle = null!;
    private PoolManager _pool = null!;
    /// <summary>
    /// Reused by each volley: Clear keeps the capacity, so the list stops allocating once it has
    /// grown to the largest volley.
    /// </summary>
    private readonly List<GameObject> _tracers = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            _pool = new GameObject("Pools").AddComponent<PoolManager>();
            FactionsManager factions = new GameObject("Factions").AddComponent<FactionsManager>();
            factions.PlayerDefaultRelations = FactionTables.PlayerDefaultRelations();
            factions.NpcRelationsList = FactionTables.NpcRelationsList();
            factions.CopRelationSlider = new GameObject("Slider").AddComponent<Slider>();
            CityLayout city = CityGenerator.Generate(CityGenerator.DefaultSeed);
            CityBuilder.Build(city);
            // First throws if the layout holds no player start, so the scene cannot be built
            // without one.
            Vector3 start = city.SpawnPoints.First(s => s.Kind == SpawnKind.PlayerStart).Position;

            var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            // Places the camera 0.6 to the side, 1.8 up and 2.5 behind the start, with its
            // rotation left alone.
            view.Transform.Position = start + new Vector3(0.6f, 1.8f, -2.5f);
            Camera camera = view.AddComponent<Camera>();
            camera.FarClipPlane = 450f;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var crosshair = new GameObject("Crosshair");
            crosshair.Transform.SetParent(canvas.Transform, false);
            var rest = new GameObject("CrosshairStart");
            rest.Transform.SetParent(canvas.Transform, false);
            var targeting = new GameObject("Targets");
            // The object stays inactive while its manager gets the camera, mask and crosshair, so
            // that nothing run on activation finds those fields empty. Keep new field assignments
            // above the SetActive(true) below.
            targeting.SetActive(false);
            _targets = targeting.AddComponent<TargetManager>();
            _targets.Camera = camera;
            _targets.ShootingLayerMask = GameLayers.ShootingMask;
            _targets.CrosshairImage = crosshair.AddComponent<Image>();
            _targets.CrosshairStart = rest.AddComponent<RectTransform>();
            targeting.SetActive(true);
            new GameObject("WeaponManager").AddComponent<WeaponManager>();

            var body = new GameObject("Player") { Layer = GameLayers.Player };
            body.Transform.Position = start;
            body.AddComponent<PlayerInteractionsManager>();
            // A kinematic body is not moved by gravity or contacts, so the player stays at the
            // start and the shots keep the same origin.
            body.AddComponent<Rigidbody>().IsKinematic = true;
            CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            // Half the 1.8 height, so the capsule reaches from the body's origin at the feet up to
            // 1.8.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            _player = body.AddComponent<Player>();
            _player.Faction = Faction.Player;
            var tracer = new GameObject("Tracer");
            // The tracer serves as the template for the pooled ones, so it is itself kept inactive
            // and out of the scene's view.
            tracer.SetActive(false);
            var gun = new GameObject("Shotgun");
            // Switched off before RangedWeapon is added, so the component is configured on an
            // inactive object.
            gun.SetActive(false);
            gun.Transform.SetParent(body.Transform, false);
            // The name comes from RangedWeapon's own constant, which ties this child to the
            // weapon; Setup later reads the muzzle back through the weapon's Muzzle property.
            var muzzle = new GameObject(RangedWeapon.MuzzleName);
            muzzle.Transform.SetParent(gun.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.5f);
            _shotgun = gun.AddComponent<RangedWeapon>();
            _shotgun.RangedWeaponType = RangedWeaponType.Shotgun;
            _shotgun.WeaponType = WeaponType.Ranged;
            _shotgun.ScatterLevel = 0.05f;
            _shotgun.Tracer = tracer;
            _shotgun.AttackDelay = 0.9f;
            _shotgun.IsFiniteAmmo = false;
            _shotgun.AmmoCartridgeCapacity = 8;
            WeaponController weapons = body.AddComponent<WeaponController>();
            weapons.Weapons = [_shotgun];
        });
        _player.Initialization();
        // Added after the player's Initialization and before the weapon controller's. The six
        // entries are all 1, so the value is the same whichever one is picked.
        _player.stats.upgradeValues.Add(new KorrGame.Character.Stats.StatsMas { stat = KorrGame.Character.Stats.StatsList.ScatterBullets, values = [1f, 1f, 1f, 1f, 1f, 1f] });
        _player.GetComponent<WeaponController>()!.Initialization();
        // Read only after the weapon controller is initialized. Volley looks for tracers among
        // this transform's children.
        _muzzle = _shotgun.Muzzle!;
        _host.Step(2);
        // Takes the first-use costs, such as creating tracers and growing the list, out of the
        // measured calls.
        Volley();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Returning the hit position gives BenchmarkDotNet a result to consume, so the work cannot be
    /// optimized away.
    /// </summary>
    [Benchmark]
    public Vector3 ShotThroughCrosshair() => _targets.ShootFromCamera(_player, Vector3.Zero, out _, 0f, null, false).HitPosition;

    [Benchmark]
    public int Volley()
    {
        // The cooldown and the cartridge are reset, as the next volley would find them a second later.
        _shotgun.lastAttackTime = float.NegativeInfinity;
        // Refilled to 8 before each attack, so the cartridge never runs down over a long run of
        // calls.
        _shotgun.AmmoInCartridgeCount = _shotgun.AmmoCartridgeCapacity;
        _shotgun.Attack(_player);
        _tracers.Clear();
        // The children are copied out before any goes back to the pool. A return that moved a
        // tracer to another parent would shift the child indexes, and a loop doing both would skip
        // some.
        for (int i = 0; i < _muzzle.ChildCount; i++)
        {
            _tracers.Add(_muzzle.GetChild(i).GameObject);
        }
        foreach (GameObject tracer in _tracers)
        {
            _pool.ReturnToPool(tracer);
        }
        // Counts the muzzle's children after the attack, so any child that is not a tracer would
        // be counted and returned to the pool as well.
        return _tracers.Count;
    }
}
