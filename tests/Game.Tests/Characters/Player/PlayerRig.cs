/*
 * Builds a headless game world around the real player, so that tests can step it and read the
 * outcome. The constructor does its work inside the TestGame.Start callback: layers and ground
 * first, then pool, camera, character services, death points and slot writer, then the caller's
 * own scenery, and the player's spawn last. Tests then put input into Slots, advance Host and
 * inspect Player, Deaths or Underwater. Disposing the rig disposes the host, so a rig belongs in a
 * using statement.
 */
using System.Numerics;
using Content;
using Content.Animation;
using Content.Characters;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using Testing;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Characters;

/// <summary>
/// The game's player from his template on flat ground, with the camera rig, the character services, the
/// underwater look and the death manager; <see cref="Slots"/> writes chosen input slots before each of his steps.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public static readonly Vector3 Hospital = new(40f, 0f, 0f);
    public static readonly Vector3 PolicePoint = new(-40f, 0f, 0f);
    public static readonly Vector3[] PortPoints = [new(0f, 0f, 60f), new(0f, 0f, -60f)];

    /// <summary>
    /// Holds one seeded clip library per thread, so rigs built on the same thread share it while
    /// parallel test threads do not touch each other's.
    /// </summary>
    private static readonly ThreadLocal<Content.Audio.ClipLibrary> Clips = new(() => new Content.Audio.ClipLibrary(seed: 1));

    public PlayerRig(Action<PlayerRig>? build = null, Vector3? at = null, bool ground = true)
    {
        Host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            if (ground)
            {
                // The box is 1 m thick and centred at −0.5, which puts its top face at y = 0.
                LocomotionRig.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            }
            new GameObject("PoolManager").AddComponent<PoolManager>();
            var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            view.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
            Cameras = GameCameraRig.Build(view.AddComponent<Camera>(), null, CameraKind.ThirdPerson);
            CharacterServices.Build(new GameObject("Cop slider").AddComponent<Slider>());
            Underwater = new GameObject("Underwater").AddComponent<UnderwaterEffect>();
            Deaths = new GameObject("Deaths").AddComponent<PlayerDieManager>();
            Deaths.HospitalRessurectPoint = Point("Hospital", Hospital);
            Deaths.PoliceRessurectPoint = Point("Police", PolicePoint);
            Deaths.Ports = [.. PortPoints.Select((p, i) => Point("Port " + i, p))];
            Deaths.FadeSpeed = 0.5f;
            Deaths.TextTypingDelay = 0.02f;
            Deaths.DeadMessage = "WASTED";
            Slots = new GameObject("Slots").AddComponent<SlotWriter>();
            // The callback sees the cameras, death manager and slot writer already made, but Host
            // and Player are still unset because TestGame.Start has not returned. It can therefore
            // add scenery, not step the game or touch the player.
            build?.Invoke(this);
            PlayerSpawn spawn = new GameObject("Player start").AddComponent<PlayerSpawn>();
            spawn.Transform.Position = at ?? Vector3.Zero;
            spawn.Template = CharacterCatalogue.BuildPlayer(LocomotionRig.Kit, new HumanTemplate(Clips.Value!), StickFigureSkins.Hero);
            Spawn = spawn;
        }, stepTime: 0.02f);
        // The callback above merely creates the spawn with its template; the player is picked up
        // from it once Start is through.
        Player = Spawn.Player!;
    }

    public HeadlessHost Host { get; }

    public Player Player { get; }

    public CameraManager Cameras { get; private set; } = null!;

    public UnderwaterEffect Underwater { get; private set; } = null!;

    public PlayerDieManager Deaths { get; private set; } = null!;

    public SlotWriter Slots { get; private set; } = null!;

    private PlayerSpawn Spawn { get; set; } = null!;

    public static GameObject Point(string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.Position = at;
        return point;
    }

    /// <summary>A registered virtual axis the test moves.</summary>
    public static VirtualAxis Axis(string name)
    {
        var axis = new VirtualAxis(name);
        VirtualInput.RegisterVirtualAxis(axis);
        return axis;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes the chosen slots at every physics step, ahead of the player (it is created before him).</summary>
internal sealed class SlotWriter : Behaviour
{
    /// <summary>
    /// A value stays here and is written again at every physics step until it is replaced or
    /// cleared.
    /// </summary>
    public readonly Dictionary<InputType, object> Values = new();

    public void Set(InputType type, object value) => Values[type] = value;

    /// <summary>
    /// Stops further writing but does not reset the slots themselves; to centre the stick, set Move
    /// to zero instead.
    /// </summary>
    public void Clear() => Values.Clear();

    protected override void FixedUpdate()
    {
        foreach ((InputType type, object value) in Values)
        {
            KorrGame.Character.Input.Input slot = InputManager.Instance.GetInput(type);
            slot.Value = value;
            slot.Valid = true;
        }
    }
}
