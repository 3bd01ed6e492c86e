using System.Numerics;
using Content.Animation;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace Content.Characters;

/// <summary>
/// The body every full humanoid is built on: a rigid body of a person's mass that does not tip over, a standing
/// capsule, the driven animator, the weapons and the locomotion with its defaults, and below them the visible
/// model with its own animator, which the locomotion takes over when it initialises.
/// </summary>
public static class HumanoidBody
{
    public const float Mass = 70f;
    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const string ModelName = "Model";

    /// <summary>A humanoid; a template is inactive from its first component on, and without a style it has no model (a stand-in that takes one over later).</summary>
    public static GameObject Build(string name, CharacterKit kit, StickFigureStyle? style, int layer, HumanoidProportions? proportions = null, bool template = false)
    {
        var root = new GameObject(name) { Layer = layer };
        if (template)
        {
            root.SetActive(false);
        }
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Material = kit.ZeroFriction;
        root.AddComponent<Animator>().Controller = kit.Humanoid;
        root.AddComponent<WeaponController>();
        AnimationController locomotion = root.AddComponent<AnimationController>();
        locomotion.advancedSettings.zeroFrictionMaterial = kit.ZeroFriction;
        locomotion.advancedSettings.highFrictionMaterial = kit.HighFriction;
        locomotion.advancedSettings.GroundLayerMask = GameLayers.GroundMask;
        locomotion.ObstaclesLayerMask = GameLayers.ObstaclesMask;

        if (style is null)
        {
            // A stand-in animates nothing until a dummy hands it a model.
            root.GetComponent<Animator>()!.Enabled = false;
        }
        else
        {
            GameObject model = Model(ModelName, style, root.Transform, proportions);
            model.AddComponent<Animator>().Avatar = RigBinding.Humanoid(style.Name);
            // Bound from the start to the model below, so the first binding (when the object wakes) finds its bones.
            root.GetComponent<Animator>()!.Avatar = RigBinding.Humanoid(style.Name, prefix: ModelName);
            locomotion.CharacterModel = model;
        }
        return root;
    }

    /// <summary>A drawn stick figure with the shared rig under "metarig/hips", on the parent's layer.</summary>
    public static GameObject Model(string name, StickFigureStyle style, Transform parent, HumanoidProportions? proportions = null)
    {
        var model = new GameObject(name) { Layer = parent.GameObject.Layer };
        model.Transform.SetParent(parent, false);
        HumanoidRigBuilder.Build(model, proportions);
        model.AddComponent<StickFigureRenderer>().Style = style;
        return model;
    }
}
