using System.Numerics;
using Content;
using Content.Animation;
using Content.Characters;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using Testing;

namespace Game.Tests.Characters;

/// <summary>
/// A headless scene with flat ground and one humanoid built like the game's characters, driven by an input
/// record that the test sets; <see cref="Driver"/> hands it to the locomotion at every physics step.
/// </summary>
public sealed class LocomotionRig : IDisposable
{
    private static readonly ThreadLocal<CharacterKit> Kits = new(() => new CharacterKit());

    public LocomotionRig(bool player = false, Vector3? at = null, Action? build = null, bool capsule = true, bool drive = true)
    {
        Host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            Character = HumanoidBody.Build(player ? "Hero" : "Walker", Kit, StickFigureSkins.Civilian, player ? GameLayers.Player : GameLayers.Character);
            Character.Transform.Position = at ?? Vector3.Zero;
            if (!capsule)
            {
                EngineObject.DestroyImmediate(Character.GetComponent<CapsuleCollider>());
                Character.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
            }
            if (player)
            {
                Character.AddComponent<Player>();
            }
            Locomotion = Character.GetComponent<AnimationController>()!;
            Locomotion.Initialization();
            Driver = Character.AddComponent<LocomotionDriver>();
            Driver.enabledDriving = drive;
            build?.Invoke();
        }, stepTime: 0.02f);
    }

    public static CharacterKit Kit => Kits.Value!;

    public HeadlessHost Host { get; }

    public GameObject Character { get; private set; } = null!;

    public AnimationController Locomotion { get; private set; } = null!;

    public LocomotionDriver Driver { get; private set; } = null!;

    public Rigidbody Body => Character.GetComponent<Rigidbody>()!;

    public Animator Animator => Locomotion.MainAnimator!;

    public AttackState Attack => Driver.Input.AttackState;

    public static GameObject Box(string name, Vector3 centre, Vector3 size, int layer = 8)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = centre;
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>Steps until the character has stood on the ground for a while and its animator runs.</summary>
    public LocomotionRig Settle(int frames = 30)
    {
        Host.Step(frames);
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Hands the test's input record to the locomotion at every physics step and remembers the body's velocity before it.</summary>
public sealed class LocomotionDriver : Behaviour
{
    public AnimationController.Input Input = new() { AttackState = new AttackState() };
    public bool enabledDriving = true;
    public Vector3 VelocityBeforeMove;

    protected override void FixedUpdate()
    {
        if (!enabledDriving)
        {
            return;
        }
        VelocityBeforeMove = GetComponent<Rigidbody>()!.Velocity;
        GetComponent<AnimationController>()!.Move(Input);
    }
}
