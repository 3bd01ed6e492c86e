/*
 * Builds a physics test scene out of primitives, colliders and rigidbodies. Build lays the floor,
 * light and camera, then places each exhibit at its own floor point, to which the helpers add
 * their local offsets. Crates and balls are left to the simulation once created. The car and the
 * pen's character are moved by PhysicsLabDriver and PhysicsLabWalker, which the helpers attach.
 * Positions assume a floor surface at height zero.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The physics lab: a stack of boxes with balls rolling down a ramp into it, a car on four wheel colliders
/// driving a circle, and a capsule character walking into the walls of its pen and sliding along them.
/// </summary>
[Scene("physics-lab")]
public static class PhysicsLab
{
    public static void Build()
    {
        Stage();
        Stack(new Vector3(-9f, 0f, 4f));
        Ramp(new Vector3(-9f, 0f, -4f));
        Car(new Vector3(4f, 0f, 2f));
        Pen(new Vector3(0f, 0f, -7f));
    }

    private static void Stage()
    {
        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.5f, 0.55f, 0.5f));
        // The floor's collider is an object of its own, apart from the drawn plane. It is 1 m
        // thick and centred at -0.5, which puts its top at exactly 0.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        LabKit.Sun(new Vector3(-0.4f, -1f, 0.6f)).Color = new Color(1f, 0.96f, 0.9f);

        LabKit.MainCamera(new Vector3(0f, 17f, -24f), new Vector3(0f, 0f, 0.5f)).FieldOfView = 50f;
    }

    private static void Stack(Vector3 at)
    {
        Material[] colours = [Material.Lit(new Color(0.85f, 0.55f, 0.25f), "Crate A"), Material.Lit(new Color(0.7f, 0.45f, 0.2f), "Crate B")];
        int n = 0;
        for (int row = 0; row < 5; row++)
        {
            for (int i = 0; i < 5 - row; i++)
            {
                // Centres each row over the one below: row 0 runs from -2.1 to 2.1 and row 4 is a
                // single crate at 0. The 1.05 spacing leaves 5 cm between neighbours, while the
                // 1.0 rise makes the rows touch, so the pile starts at rest.
                Vector3 position = at + new Vector3((i - (4 - row) * 0.5f) * 1.05f, 0.5f + row * 1.0f, 0f);
                // The name reads n before the colour index increments it, so Crate0 takes the
                // first colour and Crate1 the second.
                GameObject crate = LabKit.Solid("Crate" + n, PrimitiveType.Cube, position, Vector3.One, colours[n++ % 2]).GameObject;
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().Mass = 10f;
            }
        }
    }

    private static void Ramp(Vector3 at)
    {
        GameObject ramp = LabKit.Solid("Ramp", PrimitiveType.Cube, at + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 0.3f, 8f), Material.Lit(new Color(0.45f, 0.45f, 0.55f), "Ramp")).GameObject;
        // The tilt lowers the end facing the stack: half the 8 m length drops 4 * sin 20° = 1.37
        // from the centre at 1.5, which brings that edge down to the floor. The ramp gets no
        // rigidbody, so the balls can't push it away.
        ramp.Transform.Rotation = Quat.Euler(20f, 0f, 0f);
        ramp.AddComponent<BoxCollider>();
        Material ball = Material.Lit(new Color(0.9f, 0.2f, 0.2f), "Ball");
        for (int i = 0; i < 3; i++)
        {
            // The balls start over the raised end, a little clear of the surface, and one metre
            // apart; being 0.7 across, they don't overlap.
            GameObject sphere = LabKit.Solid("Ball" + i, PrimitiveType.Sphere, at + new Vector3(-1f + i, 3.1f, -2.5f), new Vector3(0.7f), ball).GameObject;
            sphere.AddComponent<SphereCollider>();
            sphere.AddComponent<Rigidbody>().Mass = 30f;
        }
    }

    private static void Car(Vector3 at)
    {
        // The body is unscaled so its wheel mounts sit in metres; the boxes that show it are children.
        var car = new GameObject("Car");
        car.Transform.Position = at + new Vector3(0f, 1f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // Lowering the centre of mass below the body's middle makes the car less likely to roll
        // over in its constant turn.
        body.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        GameObject shell = LabKit.Solid("Shell", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.8f, 0.6f, 4f), Material.Lit(new Color(0.15f, 0.35f, 0.85f), "Car")).GameObject;
        shell.Transform.SetParent(car.Transform, false);
        GameObject cabin = LabKit.Solid("Cabin", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.6f, 0.6f, 1.8f), Material.Lit(new Color(0.8f, 0.85f, 0.9f), "Cabin")).GameObject;
        cabin.Transform.SetParent(car.Transform, false);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);

        Material tyre = Material.Lit(new Color(0.1f, 0.1f, 0.1f), "Tyre");
        // Order matters: PhysicsLabDriver steers the first two wheels and drives the rest, so the
        // front pair (positive Z) must come first.
        Vector3[] mounts = [new(-0.85f, -0.2f, 1.3f), new(0.85f, -0.2f, 1.3f), new(-0.85f, -0.2f, -1.3f), new(0.85f, -0.2f, -1.3f)];
        var wheels = new WheelCollider[4];
        var visuals = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var mount = new GameObject("Wheel" + i);
            mount.Transform.SetParent(car.Transform, false);
            mount.Transform.LocalPosition = mounts[i];
            WheelCollider wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = 0.4f;
            wheel.SuspensionDistance = 0.3f;
            // Each wheel carries about 300 kg, some 2940 N, which compresses this spring by
            // roughly 0.1 m of its 0.3 m travel. A heavier body needs a stiffer spring.
            wheel.SuspensionSpring = new JointSpring { Spring = 30000f, Damper = 3500f };
            wheels[i] = wheel;
            // The visual stays outside the car's hierarchy because the driver writes its world
            // pose. The disc is a child so that its own 90 degree turn, which lays the cylinder's
            // axis along the axle, survives those writes.
            var visual = new GameObject("WheelVisual" + i);
            GameObject disc = LabKit.Solid("Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.15f, 0.8f), tyre).GameObject;
            disc.Transform.SetParent(visual.Transform, false);
            disc.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
            visuals[i] = visual.Transform;
        }
        PhysicsLabDriver driver = car.AddComponent<PhysicsLabDriver>();
        // Both arrays were filled by the same index, which the driver relies on to pair each
        // visual with its collider.
        driver.Wheels = wheels;
        driver.Visuals = visuals;
    }

    private static void Pen(Vector3 at)
    {
        Material wall = Material.Lit(new Color(0.75f, 0.72f, 0.65f), "Wall");
        (Vector3 Offset, Vector3 Size)[] walls =
        [
            (new(0f, 0.75f, 3f), new(8f, 1.5f, 0.3f)),
            (new(0f, 0.75f, -3f), new(8f, 1.5f, 0.3f)),
            (new(4f, 0.75f, 0f), new(0.3f, 1.5f, 6f)),
            (new(-4f, 0.75f, 0f), new(0.3f, 1.5f, 6f)),
            (new(1.5f, 0.15f, -1.5f), new(2f, 0.3f, 2f)),
        ];
        // The first four entries are the fence; the fifth is a low slab inside it, with its top at
        // 0.3 m. Inserting a wall after them would name it Step.
        for (int i = 0; i < walls.Length; i++)
        {
            GameObject w = LabKit.Solid(i < 4 ? "PenWall" + i : "Step", PrimitiveType.Cube, at + walls[i].Offset, walls[i].Size, wall).GameObject;
            w.AddComponent<BoxCollider>();
        }
        var walker = new GameObject("Walker");
        walker.Transform.Position = at + new Vector3(-2f, 0.05f, 0f);
        CharacterController controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        // Half the height, so the capsule's foot sits at the walker's origin and the origin can be
        // placed at floor level. The drawn body below is raised by the same 0.9; change them
        // together with Height.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        GameObject figure = LabKit.Solid("Body", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.7f, 0.9f, 0.7f), Material.Lit(new Color(0.95f, 0.8f, 0.2f), "Walker")).GameObject;
        figure.Transform.SetParent(walker.Transform, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<PhysicsLabWalker>();
    }
}
