using System.Numerics;
using Content.Animation;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The rig lab: stick figures side by side, each playing one clip of the first set in place, one blending walk
/// to run by a parameter that sweeps up and down, and one reaching with its right hand (IK) for a moving ball.
/// </summary>
[Scene("rig-lab")]
public static class RigLab
{
    private const float Spacing = 1.9f;

    // Wider than the front row: further away, the back row's names would run into each other.
    private const float BackSpacing = Spacing * 1.5f;

    public static void Build()
    {
        var clips = new FirstClipSet();
        var labels = Runtime.Current.GetOrAddSystem<LabLabels>();
        labels.Clear();

        AnimationClip[] front = [clips.Idle, clips.Walk, clips.Run, clips.Sprint, clips.TurnInPlace, clips.CrouchIdle, clips.CrouchWalk];
        AnimationClip[] back = [clips.JumpUp, clips.Fall, clips.Land, clips.Wave];
        int skin = 0;
        for (int i = 0; i < front.Length; i++)
        {
            GameObject figure = Figure(front[i].Name, new Vector3((i - (front.Length - 1) * 0.5f) * Spacing, 0f, 0f), StickFigureSkins.All[skin++ % StickFigureSkins.All.Count]);
            Animator animator = figure.GetComponent<Animator>()!;
            animator.Controller = SingleClip(front[i]);
            // Only the turn moves its root, and only by turning, so every figure stays on its spot.
            animator.ApplyRootMotion = ReferenceEquals(front[i], clips.TurnInPlace);
            labels.Add(figure.Transform, front[i].Name);
        }

        // The back row stands between the gaps of the front row and far enough behind it that, seen from the
        // raised camera, its feet and names sit above the front row's heads.
        float backZ = -5.5f;
        int slots = back.Length + 2;
        for (int i = 0; i < back.Length; i++)
        {
            float height = ReferenceEquals(back[i], clips.Fall) ? 0.8f : 0f;
            GameObject figure = Figure(back[i].Name, new Vector3((i - (slots - 1) * 0.5f) * BackSpacing, height, backZ), StickFigureSkins.All[skin++ % StickFigureSkins.All.Count]);
            Animator animator = figure.GetComponent<Animator>()!;
            animator.Controller = SingleClip(back[i]);
            animator.ApplyRootMotion = false;
            labels.Add(figure.Transform, back[i].Name);
        }

        GameObject blender = Figure("Blend", new Vector3((back.Length - (slots - 1) * 0.5f) * BackSpacing, 0f, backZ), StickFigureSkins.Hero);
        var controller = new AnimatorController("Walk to run").AddFloat("Speed");
        controller.AddLayer("Base").AddState("Locomotion", new BlendTree("Walk-Run", BlendTreeType.Simple1D, "Speed").Add(clips.Walk, 0f).Add(clips.Run, 1f));
        Animator blendAnimator = blender.GetComponent<Animator>()!;
        blendAnimator.Controller = controller;
        blendAnimator.ApplyRootMotion = false;
        RigLabSweep sweep = blender.AddComponent<RigLabSweep>();
        labels.Add(blender.Transform, () => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Walk>Run {sweep.Value:0.00}"));

        GameObject reacher = Figure("Reach", new Vector3((back.Length + 1 - (slots - 1) * 0.5f) * BackSpacing, 0f, backZ), StickFigureSkins.Shadow);
        var reachController = new AnimatorController("Reach");
        AnimatorControllerLayer reachLayer = reachController.AddLayer("Base");
        reachLayer.IKPass = true;
        reachLayer.AddState("Idle", clips.Idle);
        Animator reachAnimator = reacher.GetComponent<Animator>()!;
        reachAnimator.Controller = reachController;
        reachAnimator.ApplyRootMotion = false;
        MeshRenderer ball = LabKit.Solid("Target", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.14f), new Color(1f, 0.85f, 0.1f));
        RigLabReach reach = reacher.AddComponent<RigLabReach>();
        reach.Target = ball.Transform;
        labels.Add(reacher.Transform, "IK reach");

        Stage();
    }

    private static GameObject Figure(string name, Vector3 position, StickFigureStyle style)
    {
        var figure = new GameObject(name);
        figure.Transform.Position = position;
        HumanoidRigBuilder.Build(figure);
        figure.AddComponent<StickFigureRenderer>().Style = style;
        figure.AddComponent<Animator>();
        return figure;
    }

    /// <summary>One state that plays the clip, restarting clips that do not loop so they keep showing.</summary>
    internal static AnimatorController SingleClip(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        AnimatorState state = controller.AddLayer("Base").AddState(clip.Name, clip);
        if (!clip.IsLooping)
        {
            state.AddTransition(state).AtExitTime(1.6f, 0f);
        }
        return controller;
    }

    private static void Stage()
    {
        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(12f, 1f, 12f), new Color(0.55f, 0.58f, 0.52f));

        LabKit.Sun(new Vector3(-0.3f, -1f, -0.5f)).Color = new Color(1f, 0.96f, 0.9f);

        LabKit.MainCamera(new Vector3(0f, 8f, 10.5f), new Vector3(0f, 0.2f, -2.6f)).FieldOfView = 40f;
    }
}
