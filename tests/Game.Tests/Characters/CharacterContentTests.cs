/*
 * Checks the character content as data: the humanoid state machine, the animation clips, and the
 * templates the catalogue builds from them. Most tests read the kit shared through LocomotionRig,
 * while the repeatability test builds its own kit and catalogue twice and compares text dumps.
 * Tests that create a catalogue start a test host first and keep it until they end. The last test
 * goes the other way: it assembles a faulty controller by hand and counts what the content check
 * reports.
 */
using System.Numerics;
using System.Text;
using Content.Animation.Library;
using Content.Characters;
using Content.Characters.Weapons;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;
using Testing;

namespace Game.Tests.Characters;

public class CharacterContentTests
{
    private static CharacterKit Kit => LocomotionRig.Kit;

    [Fact]
    public void The_humanoid_state_machine_has_every_parameter_with_its_kind_and_the_named_base_states()
    {
        // ToDictionary throws on a repeated key, so two parameters of the same name fail the test
        // before any kind is compared.
        var kinds = Kit.Humanoid.Parameters.ToDictionary(p => p.Name, p => p.Type);

        Assert.Equal(39, AnimationController.Parameters.Count);
        // The loop runs from the names the game code declares to the state machine. A missing
        // parameter or one of the wrong kind fails with its name, while an extra parameter in the
        // state machine passes.
        foreach ((string name, AnimatorControllerParameterType kind) in AnimationController.Parameters)
        {
            Assert.True(kinds.TryGetValue(name, out var have) && have == kind, $"{name} should be a {kind}");
        }
        Assert.Equal(AnimatorControllerParameterType.Trigger, kinds["DoAbility"]);
        Assert.Equal(AnimatorControllerParameterType.Float, kinds["ShootSpeed"]);
        AnimatorControllerLayer baseLayer = Kit.Humanoid.Layers[0];
        foreach (string state in (string[])["Grounded", "RopeDrag", "Fail"])
        {
            Assert.NotNull(baseLayer.FindState(state));
        }
        Assert.Same(baseLayer.FindState("Grounded"), baseLayer.DefaultState);
        Assert.Empty(Kit.Problems);
        Assert.Equal(AnimatorControllerParameterType.Bool, Kit.Pedestrian.Parameters.Single(p => p.Name == "Walk").Type);
    }

    [Fact]
    public void Vault_clips_start_and_end_their_climb_and_get_in_clips_allow_the_seat_blend()
    {
        foreach (string vault in (string[])["VaultLow", "VaultMedium"])
        {
            // The comparison covers the whole event list in order, so an extra event or a ClimbEnd
            // before ClimbStart fails too.
            Assert.Equal(["ClimbStart", "ClimbEnd"], Kit.Clips[vault].Events.Select(e => e.FunctionName));
            RootMotionCurve root = Kit.Clips[vault].RootMotion!;
            // The last key holds where the root ends up, which must be more than 0.9 both up (Y)
            // and forward (Z).
            Assert.True(root.Positions[^1].Y > 0.9f && root.Positions[^1].Z > 0.9f, $"{vault} moves the root forward and up");
        }
        // The exact count keeps the loop below from passing on nothing: if the clips were renamed,
        // the filter would come back empty and no assertion would run.
        Assert.Equal(5, Kit.Clips.All.Count(c => c.Name.StartsWith("GetIn")));
        foreach (AnimationClip getIn in Kit.Clips.All.Where(c => c.Name.StartsWith("GetIn")))
        {
            Assert.Contains(getIn.Events, e => e.FunctionName == nameof(AnimationController.StartTweak));
        }
        Assert.InRange(Kit.Clips.All.Count, 85, 110);
    }

    /// <summary>
    /// Each row pairs a clip with the speed of its root in units per second. Clips played on the
    /// spot are listed with 0, so drift creeping into them is caught as well.
    /// </summary>
    public static TheoryData<string, float> GoldenSpeeds => new()
    {
        { "Walk", 1.4f }, { "Run", 3.6f }, { "Sprint", 6.5f }, { "CrouchWalk", 0.9f },
        { "WalkTurnLeft", 1.4f }, { "RunTurnRight", 3.6f },
        { "StrafeForward", 1.8f }, { "StrafeBack", 1.8f }, { "StrafeLeft", 1.8f }, { "StrafeRight", 1.8f },
        { "Swim", 1.5f }, { "ClimbUp", 1.5f }, { "ClimbDown", 1.5f }, { "ClimbLeft", 1.5f }, { "ClimbRight", 1.5f },
        { "Idle", 0f }, { "TurnLeft", 0f }, { "AimIdle", 0f },
    };

    [Theory]
    [MemberData(nameof(GoldenSpeeds))]
    public void Clips_move_their_root_at_the_golden_speeds(string clip, float speed)
    {
        AnimationClip c = Kit.Clips[clip];
        // Travel is the straight line from the root's first to its last position, not the length
        // of its path. A clip without root motion counts as standing still. A Run clip 0.5 s long,
        // for example, would have to cover 1.8 to give 3.6.
        Vector3 travel = c.RootMotion is { } root ? root.PositionAt(c.Length) - root.PositionAt(0f) : Vector3.Zero;

        Assert.Equal(speed, travel.Length() / c.Length, 3);
    }

    [Fact]
    public void Library_and_catalogue_built_twice_are_the_same()
    {
        using var host = TestGame.Start();
        // Builds a fresh kit each time instead of using the shared one, so the clips are generated
        // again and not merely read twice. Any dependence on random numbers, the clock or leftover
        // static state would show up as differing text.
        string Build()
        {
            var kit = new CharacterKit();
            var catalogue = new CharacterCatalogue(kit, heroSkin: 2);
            var text = new StringBuilder();
            foreach (AnimationClip clip in kit.Clips.All)
            {
                text.Append(clip.Name).Append(' ').Append(clip.Length).Append(' ').Append(clip.Curves.Count).Append(' ').Append(clip.Events.Count);
                foreach (ClipCurve curve in clip.Curves)
                {
                    text.Append(curve.Binding).Append(string.Join(",", curve.Times));
                    // Key times are written for every curve but key values only for rotation
                    // curves, so a change in the values of another kind of curve goes unnoticed
                    // here.
                    if (curve is RotationCurve rotations)
                    {
                        text.Append(string.Join(",", rotations.Values));
                    }
                }
                text.AppendLine();
            }
            foreach (GameObject template in catalogue.All)
            {
                Dump(template.Transform, "", text);
            }
            return text.ToString();
        }

        string first = Build();
        Assert.Equal(first, Build());
        // Two empty dumps would also be equal; finding the player's name shows that the templates
        // really were written.
        Assert.Contains("Player", first);
    }

    /// <summary>
    /// Writes the object and then its children, depth first, with one more space of indent per
    /// level, so that moving a child to another parent changes the text even if its name stays.
    /// Components are listed by type name in the order they are returned, which makes that order
    /// part of the comparison; their field values are left out.
    /// </summary>
    private static void Dump(Transform t, string indent, StringBuilder text)
    {
        GameObject go = t.GameObject;
        text.Append(indent).Append(go.Name).Append(' ').Append(go.Layer).Append(' ').Append(go.Tag).Append(' ').Append(go.ActiveSelf)
            .Append(' ').Append(t.LocalPosition).Append(' ').Append(t.LocalRotation);
        foreach (Component c in go.GetComponents<Component>())
        {
            text.Append(' ').Append(c.GetType().Name);
        }
        text.AppendLine();
        for (int i = 0; i < t.ChildCount; i++)
        {
            Dump(t.GetChild(i), indent + " ", text);
        }
    }

    [Fact]
    public void Every_template_has_the_named_children_its_users_look_for()
    {
        using var host = TestGame.Start();
        var catalogue = new CharacterCatalogue(Kit, heroSkin: 0);
        // These paths start below the template's root, because Find follows an exact path of child
        // names, whereas the FindDeep checks further down are given a bare name.
        string head = "Model/" + HumanoidSkeleton.PathOf(HumanBone.Head);
        string hips = "Model/" + HumanoidSkeleton.PathOf(HumanBone.Hips);

        GameObject player = catalogue.Player;
        Assert.False(player.ActiveSelf);
        foreach (string name in (string[])[CharacterNames.TopPoint, CharacterNames.BottomPoint, CharacterNames.RopeHand, CharacterNames.KickZone,
            CharacterNames.WaterSensor, CharacterNames.RightArm, CharacterNames.LeftArm, CharacterNames.RightArmStuff, CharacterNames.LeftArmStuff])
        {
            Assert.True(player.Transform.FindDeep(name) is not null, $"the player has no {name}");
        }
        // The templates are inactive, so the search has to include inactive objects; otherwise it
        // could return no colliders and Assert.All would pass on an empty list.
        Assert.All(player.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal(CharacterNames.PlayerTag, c.GameObject.Tag));
        Assert.NotNull(player.GetComponent<Player>()!.playerSkin.highMaterial);
        Assert.NotNull(player.GetComponent<Player>()!.playerSkin.lowMaterial);
        // The sequences are compared in order, so the controller's weapon list must match the
        // catalogue's names position by position.
        Assert.Equal(CharacterCatalogue.PlayerWeapons, player.GetComponent<WeaponController>()!.Weapons.Select(w => w.GameObject.Name));
        Assert.Contains(WeaponTable.PlayerStartWeapon, CharacterCatalogue.PlayerWeapons);

        foreach (NpcTemplate npc in catalogue.Npcs)
        {
            Transform t = npc.Template.Transform;
            Assert.NotNull(t.Find(hips));
            Assert.True(t.Find(head)!.GameObject.GetComponent<SphereCollider>() is { IsTrigger: true }, $"{npc.Template.Name} head sphere");
            foreach (string name in (string[])[CharacterNames.SightSensor, CharacterNames.AutoAimTarget, CharacterNames.RightArmStuff, CharacterNames.LeftArmStuff])
            {
                Assert.True(t.FindDeep(name) is not null, $"{npc.Template.Name} has no {name}");
            }
            Rigidbody body = npc.Template.GetComponent<Rigidbody>()!;
            Assert.Equal(70f, body.Mass);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
            Assert.Equal(1.8f, npc.Template.GetComponent<CapsuleCollider>()!.Height);
        }
        Assert.Equal(CharacterLooks.Factions.Count, catalogue.StandIns.Count);
        Assert.All(catalogue.StandIns.Values, s => Assert.Null(s.Transform.Find(HumanoidBody.ModelName)));
        Assert.All(catalogue.Npcs.GroupBy(n => n.Faction), g => Assert.InRange(g.Count(), 2, 3));
        foreach (PedestrianTemplate dummy in catalogue.Pedestrians)
        {
            Assert.Same(catalogue.StandIns[dummy.Faction], dummy.StandIn);
            Assert.NotNull(dummy.Dummy.Transform.Find(hips));
            Assert.NotNull(dummy.Dummy.Transform.Find(CharacterNames.ObstacleSensor));
            Assert.NotNull(dummy.Dummy.Transform.FindDeep(CharacterNames.RightArm));
        }
        Assert.All(catalogue.All, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_fault_in_a_state_machine_or_clip_is_named_once()
    {
        // The path ends in a bone the check is expected to reject. The clip is used twice, in the
        // blend tree of A and directly in B, hence the two reports expected for it.
        var clip = new AnimationClip("Wag", 1f).AddRotation("metarig/hips/tail", [0f], [Quaternion.Identity]);
        var controller = new AnimatorController("Broken").AddFloat("Speed");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // The tree blends on "Sped" while the controller declares "Speed", which gives one report.
        AnimatorState a = layer.AddState("A", new BlendTree("Tree", BlendTreeType.Simple1D, "Sped").Add(clip, 0f));
        AnimatorState b = layer.AddState("B", clip);
        a.AddTransition(b).When(AnimatorConditionMode.If, "Jumpp");
        b.AddTransition(a).When(AnimatorConditionMode.If, "Jumpp");
        // This state belongs to another controller, so the transition from A leads out of the
        // machine under test.
        AnimatorState stray = new AnimatorController("Other").AddLayer("Base").AddState("Elsewhere");
        a.AddTransition(stray);
        // ClimbLow is declared properly, so the transition to Vault adds no fault of its own. The
        // only thing wrong there is the clip, which has a ClimbStart event and no ClimbEnd.
        controller.AddTrigger("ClimbLow");
        AnimatorState vault = layer.AddState("Vault", new AnimationClip("Hop", 1f).AddEvent(new AnimationEvent(0.1f, "ClimbStart")));
        a.AddTransition(vault).When(AnimatorConditionMode.If, "ClimbLow");

        IReadOnlyList<string> problems = AnimationContentCheck.Problems(controller);

        Assert.Single(problems, p => p.Contains("'Sped'"));
        // A fault is reported once for each place that has it: both transitions name "Jumpp", so
        // two reports are right and a third would be a duplicate.
        Assert.Equal(2, problems.Count(p => p.Contains("'Jumpp'")));
        Assert.Equal(2, problems.Count(p => p.Contains("'metarig/hips/tail'")));
        Assert.Single(problems, p => p.Contains("'Elsewhere'"));
        Assert.Single(problems, p => p.Contains("'Hop'") && p.Contains("'ClimbEnd'"));
        Assert.DoesNotContain(problems, p => p.Contains("'ClimbStart'"));
    }
}
