/*
 * Checks the collision matrix that GameLayers.Apply sets on the running engine, and the layer
 * masks used for shooting and auto-aim.
 */
using Content;
using Engine.Physics;
using Testing;

namespace Game.Tests.Characters;

public class GameLayersTests
{
    public static TheoryData<int, bool> SensorPartners => new()
    {
        { GameLayers.Character, true },
        { GameLayers.Player, true },
        { GameLayers.SmallDynamic, true },
        { GameLayers.BigDynamic, true },
        { GameLayers.Default, false },
        { GameLayers.Terrain, false },
        { GameLayers.SimpleStaticObject, false },
        { GameLayers.ComplexStaticObject, false },
        { GameLayers.CollisionSensor, false },
        { GameLayers.AutoAim, false },
    };

    [Theory]
    [MemberData(nameof(SensorPartners))]
    public void Sensor_triggers_notice_what_moves_and_never_the_ground_buildings_or_each_other(int layer, bool touches)
    {
        // The matrix belongs to the physics of a running host, so Apply runs during its start and
        // the host must stay alive while the matrix is read.
        using var host = TestGame.Start(() => GameLayers.Apply(Engine.Runtime.Current));

        Assert.Equal(touches, !Physics.GetIgnoreLayerCollision(GameLayers.CollisionSensor, layer));
    }

    [Fact]
    public void Shots_and_the_auto_aim_search_never_see_sensors_and_auto_aim_sees_only_its_spheres()
    {
        // CollisionSensor and AutoAim are layer numbers and need shifting into a bit, while
        // layerAutoAim is already a mask; shifting it again would test the wrong bit.
        Assert.Equal(0, GameLayers.ShootingMask & (1 << GameLayers.CollisionSensor));
        Assert.Equal(0, GameLayers.ShootingMask & GameLayers.layerAutoAim);
        Assert.Equal(1 << GameLayers.AutoAim, GameLayers.layerAutoAim);
        Assert.NotEqual(0, GameLayers.ShootingMask & (1 << GameLayers.Character));
    }
}
