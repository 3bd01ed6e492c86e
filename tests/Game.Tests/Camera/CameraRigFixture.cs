/*
 * Builds the scene in the callback passed to TestGame.Start, in an order that matters: the target
 * and camera come first because the rig is built from them, and the test's own build action runs
 * last, when all of them exist. The callback also fills the Manager, Camera and Target properties,
 * which is why they start as null placeholders. The fixture owns its host, so a test must dispose
 * the fixture.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

/// <summary>A headless scene with a ground, the full camera rig and a stand-in target with a capsule body.</summary>
public sealed class CameraRigFixture : IDisposable
{
    public CameraRigFixture(CameraKind start = CameraKind.ThirdPerson, Action? build = null, Vector3? targetAt = null)
    {
        Host = TestGame.Start(() =>
        {
            var ground = new GameObject("Ground");
            // Half a unit down with a thickness of 1 puts the top of the ground at height 0, where
            // the target's capsule, 2 high and centred at 1, has its lower end.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.AddComponent<BoxCollider>();
            var target = new GameObject("Target");
            target.Transform.Position = targetAt ?? Vector3.Zero;
            CapsuleCollider body = target.AddComponent<CapsuleCollider>();
            body.Height = 2f;
            body.Radius = 0.4f;
            body.Center = new Vector3(0f, 1f, 0f);
            Target = target.Transform;
            var view = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            view.Transform.Position = (targetAt ?? Vector3.Zero) + new Vector3(0f, 2f, -5f);
            Camera = view.AddComponent<Engine.Rendering.Camera>();
            Manager = GameCameraRig.Build(Camera, Target, start);
            // Only possible after Build, since the parent is taken from the manager that it
            // returns.
            view.Transform.SetParent(Manager.Transform.Parent, true);
            build?.Invoke();
        });
    }

    public HeadlessHost Host { get; }

    public CameraManager Manager { get; private set; } = null!;

    public Engine.Rendering.Camera Camera { get; private set; } = null!;

    public Transform Target { get; private set; } = null!;

    public static GameObject Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var wall = new GameObject(name);
        wall.Transform.Position = centre;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    public void Dispose() => Host.Dispose();
}
