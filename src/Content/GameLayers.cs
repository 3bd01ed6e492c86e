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
    public const int MiniMap = 21;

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
        [MiniMap] = "MiniMap",
    };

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
        (TrafficPseudoObstacles, Terrain),
        (TrafficPseudoObstacles, SimpleStaticObject),
        (TrafficPseudoObstacles, ComplexStaticObject),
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
        // Map icons and UI never touch anything physical.
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(MiniMap, layer);
            Physics.IgnoreLayerCollision(UI, layer);
        }
    }
}
