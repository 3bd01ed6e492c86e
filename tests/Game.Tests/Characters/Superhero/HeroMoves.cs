/*
 * Turns a plain locomotion rig into one that can climb, use the rope and glide, and supplies walls
 * to climb. Equip changes the rig it is given and returns the same one, so it can be chained onto
 * the constructor inside a using declaration.
 */
using System.Numerics;
using Content;
using Engine;
using KorrGame.Character.CharacterController;

namespace Game.Tests.Characters.Superhero;

/// <summary>Gives a locomotion rig's figure the player's movement abilities: wall probes as on the player's template, the rope, the glide.</summary>
internal static class HeroMoves
{
    public static LocomotionRig Equip(this LocomotionRig rig)
    {
        AnimationController hero = rig.Locomotion;
        hero.isPlayer = true;
        hero.EnableClimbWalls = true;
        hero.useRope = true;
        hero.WallsLayerMask = new LayerMask(GameLayers.WallsMask);
        hero.DragLayerMask = new LayerMask(GameLayers.DragMask);
        hero.DoNotShootThroughThisLayerMask = new LayerMask(GameLayers.DoNotShootThroughMask);
        // The sensors sit under the character, so both probe points, at 1.45 m and 0.85 m up and
        // slightly ahead, move and turn with him.
        var node = new GameObject("ClimbingSensors");
        node.Transform.SetParent(rig.Character.Transform, false);
        ClimbingSensors sensors = node.AddComponent<ClimbingSensors>();
        sensors.TopPoint = Point(node.Transform, "TopPoint", new Vector3(0f, 1.45f, 0.1f));
        sensors.BottomPoint = Point(node.Transform, "BottomPoint", new Vector3(0f, 0.85f, 0.1f));
        sensors.playerTransform = rig.Character.Transform;
        sensors.HookLayerMask = GameLayers.WallsMask;
        hero.climbingSensors = sensors;
        return rig;
    }

    /// <summary>A tall climbable wall whose face looks at the origin from <paramref name="faceZ"/> metres ahead.</summary>
    public static GameObject Wall(float faceZ, float height = 10f, float width = 6f) =>
        LocomotionRig.Box("Wall", new Vector3(0f, height / 2f, faceZ + 0.5f), new Vector3(width, height, 1f), GameLayers.ComplexStaticObject);

    /// <summary>
    /// The offset is local to the parent, which is why the point is attached before its position is
    /// set.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent, false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }
}
