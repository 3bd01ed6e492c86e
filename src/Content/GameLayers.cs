using Engine;
using Engine.Physics;

namespace Content;

/// <summary>
/// The game's one layer table: every layer any part of the game names, at the numbers it relies on,
/// and which layers collide. <see cref="Apply"/> installs it into a runtime.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = LayerTable.IgnoreRaycast;
    public const int Water = 4;
    public const int UI = 5;
    public const int Terrain = 8;
    public const int SimpleStaticObject = 9;
    public const int ComplexStaticObject = 10;
    public const int Character = 11;

    /// <summary>Copies of bodies made for ragdolls.</summary>
    public const int BodyCopy = 12;

    public const int Player = 13;
    public const int SmallDynamic = 14;
    public const int BigDynamic = 15;
    public const int TrafficPseudoObstacles = 16;
    public const int CollisionSensor = 17;
    public const int AmbiantSound = 18;

    /// <summary>The spheres the auto-aim search looks for; they touch nothing.</summary>
    public const int AutoAim = 19;

    /// <summary>The kit's waypoint triggers: found by the traffic spawner, felt by nothing.</summary>
    public const int KitWaypoint = 20;

    public const int MiniMap = 21;

    /// <summary>The traffic drivers' sensor boxes: they feel vehicles, characters and the lights' stop boxes, never the street under them.</summary>
    public const int TrafficSensor = 22;
    /// <summary>A police car's sensors: they see what moves and the static props, never the traffic lights' stop boxes.</summary>
    public const int PoliceSensor = 23;

    public static IReadOnlyDictionary<int, string> Names { get; } = new Dictionary<int, string>
    {
        [Default] = "Default",
        [TransparentFX] = "TransparentFX",
        [IgnoreRaycast] = "Ignore Raycast",
        [Water] = "Water",
        [UI] = "UI",
        [Terrain] = "Terrain",
        [SimpleStaticObject] = "SimpleStaticObject",
        [ComplexStaticObject] = "ComplexStaticObject",
        [Character] = "Character",
        [BodyCopy] = "BodyCopy",
        [Player] = "Player",
        [SmallDynamic] = "SmallDynamic",
        [BigDynamic] = "BigDynamic",
        [TrafficPseudoObstacles] = "TrafficPseudoObstacles",
        [CollisionSensor] = "CollisionSensor",
        [AmbiantSound] = "AmbiantSound",
        [AutoAim] = "AutoAim",
        [KitWaypoint] = "KitWaypoint",
        [MiniMap] = "MiniMap",
        [TrafficSensor] = "TrafficSensor",
        [PoliceSensor] = "PoliceSensor",
    };

    /// <summary>What a character stands on: the ground, streets, buildings and the props and vehicles it climbs onto.</summary>
    public static readonly int GroundMask = Mask(Default, Terrain, SimpleStaticObject, ComplexStaticObject, SmallDynamic, BigDynamic);

    /// <summary>What a character vaults over.</summary>
    public static readonly int ObstaclesMask = Mask(Default, SimpleStaticObject, ComplexStaticObject, BigDynamic);

    /// <summary>Walls a climber holds on to and a rope line pulls towards.</summary>
    public static readonly int WallsMask = Mask(Terrain, SimpleStaticObject, ComplexStaticObject);

    /// <summary>What a rope line yanks.</summary>
    public static readonly int DragMask = Mask(SmallDynamic, BigDynamic);

    /// <summary>What stops a rope shot.</summary>
    public static readonly int DoNotShootThroughMask = Mask(Default, Water);

    /// <summary>What hit-scan shots hit: everything solid and the characters (their head spheres are triggers), never sensors or auto-aim spheres.</summary>
    public static readonly int ShootingMask = Mask(Default, Terrain, SimpleStaticObject, ComplexStaticObject, Character, Player, SmallDynamic, BigDynamic, BodyCopy);

    /// <summary>The auto-aim search: only the auto-aim spheres.</summary>
    public static readonly int layerAutoAim = Mask(AutoAim);

    /// <summary>What the player's anti-tunnelling ray stops at or reports: the solid world and the water volumes.</summary>
    public static readonly int AntiTunnellingMask = Mask(Default, Terrain, SimpleStaticObject, ComplexStaticObject, SmallDynamic, BigDynamic, Water);

    /// <summary>What keeps the player from a vehicle door.</summary>
    public static readonly int BlockedMask = Mask(Default, SimpleStaticObject, ComplexStaticObject, BigDynamic);

    /// <summary>What the sensor triggers (sight, character, kick, obstacle) notice: characters, vehicles and movable props.</summary>
    private static readonly int SensorTouches = Mask(Character, Player, SmallDynamic, BigDynamic);

    /// <summary>What a traffic driver's sensor box notices.</summary>
    private static readonly int TrafficSensorTouches = Mask(Character, Player, BigDynamic, TrafficPseudoObstacles);
    /// <summary>What a police car's sensors notice: what moves and the static props, not the ground or the stop boxes.</summary>
    private static readonly int PoliceSensorTouches = Mask(Character, Player, SmallDynamic, BigDynamic, SimpleStaticObject, ComplexStaticObject);

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Pairs of layers that never collide: static things with each other, sensors and sounds with the world.</summary>
    private static readonly (int, int)[] Ignored =
    [
        (Terrain, SimpleStaticObject),
        (Terrain, ComplexStaticObject),
        (SimpleStaticObject, ComplexStaticObject),
        (AmbiantSound, Terrain),
        (AmbiantSound, SimpleStaticObject),
        (AmbiantSound, ComplexStaticObject),
        (AmbiantSound, SmallDynamic),
        (AmbiantSound, BigDynamic),
    ];

    public static void Apply(Runtime runtime)
    {
        runtime.Layers.Clear();
        foreach ((int layer, string name) in Names)
        {
            runtime.Layers.SetName(layer, name);
        }
        runtime.MakeCurrent();
        foreach ((int a, int b) in Ignored)
        {
            Physics.IgnoreLayerCollision(a, b);
        }
        // Map icons, UI, auto-aim spheres and waypoints never touch anything physical; sensors touch only what
        // moves; the lights' stop boxes touch only the traffic sensors.
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(TrafficSensor, layer, (TrafficSensorTouches & (1 << layer)) == 0);
            Physics.IgnoreLayerCollision(TrafficPseudoObstacles, layer, layer != TrafficSensor);
            Physics.IgnoreLayerCollision(MiniMap, layer);
            Physics.IgnoreLayerCollision(UI, layer);
            Physics.IgnoreLayerCollision(AutoAim, layer);
            Physics.IgnoreLayerCollision(KitWaypoint, layer);
            Physics.IgnoreLayerCollision(CollisionSensor, layer, (SensorTouches & (1 << layer)) == 0);
            Physics.IgnoreLayerCollision(PoliceSensor, layer, (PoliceSensorTouches & (1 << layer)) == 0);
        }
    }
}
