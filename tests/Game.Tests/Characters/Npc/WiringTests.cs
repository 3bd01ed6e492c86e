/*
 * Checks how an NPC is put together and how the parts around it behave: its sight sensor, its
 * voice and the ragdoll it can become. The NPC tests build their people in an `NpcWorld`, which is
 * disposed at the end of each test, and either step it so that physics and component start-up run,
 * or call the trigger and collision handlers directly. The ragdoll tests share the `Ragdoll`
 * helper, whose two bones report to one `RagdollStatus`. Voice tests replace the random roll with
 * a fixed one, so the outcome follows from the table row alone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Weapon;

namespace Game.Tests.Characters.Npc;

public class WiringTests
{
    /// <summary>
    /// Everything here is read straight after the NPC is made, with no step in between, so the
    /// wiring has to be finished by the time `w.Npc` returns. The head receiver must point at the
    /// same `Human` and carry its faction, which can only work if the body is set up first.
    /// </summary>
    [Fact]
    public void The_npc_wiring_sets_up_the_body_before_the_parts_that_use_it()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Gang, Vector3.Zero);
        Human body = npc.Human!;

        Assert.Same(npc.GetComponent<Human>(), body);
        Assert.Same(body, npc.GetComponentInChildren<HeadDamageReciever>(includeInactive: true)!.mainStatus);
        Assert.Equal(Faction.Gang, npc.GetComponentInChildren<HeadDamageReciever>(includeInactive: true)!.Faction);
        Assert.Equal(npc.StartingWeaponName, npc.GetComponent<WeaponController>()!.CurrentWeapon!.GameObject.Name);
        Assert.NotNull(npc.NPCSensor);
        Assert.NotNull(npc.TargetOfAutoAim);
        Assert.NotNull(npc.talkingObject);
        Assert.True(EntityManager.Instance.Enemies.Contains(body));
        // Both flags have to be off, since either one left on makes the condition true: the
        // navigation agent may write neither position nor rotation.
        Assert.False(npc.agent!.UpdatePosition || npc.agent.UpdateRotation);
    }

    [Fact]
    public void The_content_check_names_a_dummy_without_its_stand_in_and_an_npc_without_its_sight_or_aim_point()
    {
        using var w = new NpcWorld();
        GameObject dummy = EngineObject.Instantiate(w.Catalogue.Pedestrians[0].Dummy);
        dummy.GetComponent<DummyNPC>()!.SmartNpc = null;
        GameObject npc = EngineObject.Instantiate(w.Catalogue.Npcs[0].Template);
        // Immediate destruction matters because `Problems` reads the children a few lines down
        // with no step in between; a child merely queued for destruction could still be found.
        EngineObject.DestroyImmediate(npc.Transform.Find("NPCSightSensor")!.GameObject);
        EngineObject.DestroyImmediate(npc.Transform.Find("AutoAimTarget")!.GameObject);

        Assert.Equal(["SmartNPC is not set!"], Content.Characters.NpcParts.Problems(dummy));
        Assert.Equal(["no child \"NPCSightSensor\"", "no child \"AutoAimTarget\""], Content.Characters.NpcParts.Problems(npc));
        // The untouched catalogue must report nothing. This also shows that the damage above was
        // done to instances and did not reach the templates.
        Assert.All(w.Catalogue.All, t => Assert.Empty(Content.Characters.NpcParts.Problems(t)));
    }

    public static TheoryData<string, bool, bool, int> Sightings => new()
    {
        // what enters, it carries a hit entity, the brain is fleeing, targets after it left again
        { "a character is forgotten when it leaves", true, false, 0 },
        { "a fleeing npc keeps what it flees from", true, true, 1 },
        { "a collider without a hit entity changes nothing", false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void The_sight_sensor_reports_what_enters_and_leaves(string name, bool hittable, bool fleeing, int after)
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Police, Vector3.Zero);
        // The brain is switched off so that the test, and not the NPC's own decisions, sets the
        // state that the exit handler looks at.
        npc.Enabled = false;
        NPCSensor sight = npc.NPCSensor!.GetComponent<NPCSensor>()!;
        var other = new GameObject("Other");
        // The entity is looked for on the collider's parents, so hanging `Other` under a target
        // makes it a known character, while a null parent leaves a bare collider that must not be
        // listed.
        other.Transform.SetParent(hittable ? w.Target(Faction.Gang, new Vector3(3f, 0f, 0f)).Transform : null, false);
        Collider collider = other.AddComponent<SphereCollider>();
        w.Step();

        sight.OnTriggerEnter(collider);
        Assert.True((hittable ? 1 : 0) == npc.TargetsInSightSensor.Count, name);
        // The exit handler decides by `PreviousState`, so it has to be set before the exit call.
        // With `RunOut` the target stays listed and the count remains 1; with `Enemy` it drops to
        // 0.
        npc.PreviousState = fleeing ? NPC.ActionState.RunOut : NPC.ActionState.Enemy;
        sight.OnTriggerExit(collider);

        Assert.True(after == npc.TargetsInSightSensor.Count, name);
    }

    /// <summary>
    /// A destroyed neighbour must neither be offered as a target nor stay in the list. The
    /// neighbour is first seen through real physics steps, so its entry comes from the sensor and
    /// not from the test.
    /// </summary>
    [Fact]
    public void A_neighbour_destroyed_inside_the_sensors_leaves_them_without_a_fault()
    {
        using var w = new NpcWorld();
        NPC watcher = w.Npc(Faction.Police, Vector3.Zero);
        NPC neighbour = w.Npc(Faction.Gang, new Vector3(2f, 0f, 0f));
        w.Step(5);
        Assert.Contains(neighbour.GetComponentInParent<HitEntity>(), watcher.TargetsInSightSensor);

        // The sight and water sensors hear the neighbour's colliders leave after they are gone.
        EngineObject.Destroy(neighbour.GameObject);
        w.Step(5);

        // The search runs before the list is checked, so the list has to be empty after both the
        // steps and one search; the test does not tell which of them removed the entry.
        Assert.Null(watcher.FindNearestEnemyTarget(out _));
        Assert.Empty(watcher.TargetsInSightSensor);
    }

    public static TheoryData<string, float, float, bool, float> Phrases => new()
    {
        // case, chance, the roll, plays, silence in clip lengths
        { "chance 0 stays silent for the clip's length", 0f, 0.5f, false, 1f },
        { "chance 1 plays and stays silent for twice the length", 1f, 0.99f, true, 2f },
        { "a roll equal to the chance plays", 0.5f, 0.5f, true, 2f },
    };

    /// <summary>
    /// The silence is counted from the moment of the call and applies whether or not the clip
    /// plays: one clip length after a failed roll, two after a successful one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phrases))]
    public void A_phrase_plays_by_its_chance_and_silences_the_voice(string name, float chance, float roll, bool plays, float silence)
    {
        using var w = new NpcWorld();
        // 22050 samples at 44100 a second make a clip of half a second, so the rows expect 0.5 s
        // of silence after a failed roll and 1 s after a played phrase.
        var clip = new AudioClip("line", new float[22050], 44100);
        TalkingObject voice = new GameObject("Voice").AddComponent<TalkingObject>();
        voice.voiceAudio = voice.GameObject.AddComponent<AudioSource>();
        voice.RandomValue = () => roll;
        voice.Phrases =
        [
            new TalkingObject.Phrase { Type = TalkingObject.PhraseType.Alarm, Clips = [clip], ChanceToProc = chance },
            new TalkingObject.Phrase { Type = TalkingObject.PhraseType.Alarm, Clips = [clip], ChanceToProc = 1f - chance },
        ];
        float now = Time.GameTime;

        voice.TalkPhraseOfType(TalkingObject.PhraseType.Alarm);

        Assert.True(plays == voice.voiceAudio.IsPlaying, name);
        Assert.Equal(now + silence * clip.Length, voice.nextAvaibleTalkTime, 4);
        float silent = voice.nextAvaibleTalkTime;
        // A roll of 0 would meet even a chance of 0, because an equal roll plays. Only the running
        // silence can therefore hold this second call back, and it must not extend the time
        // already set.
        voice.RandomValue = () => 0f;
        voice.TalkPhraseOfType(TalkingObject.PhraseType.Alarm);
        Assert.Equal(silent, voice.nextAvaibleTalkTime);
    }

    [Theory]
    [InlineData("no phrase of the type")]
    [InlineData("a missing clip")]
    public void A_phrase_without_a_clip_to_play_does_nothing(string what)
    {
        using var w = new NpcWorld();
        TalkingObject voice = new GameObject("Voice").AddComponent<TalkingObject>();
        voice.voiceAudio = voice.GameObject.AddComponent<AudioSource>();
        // The chance is 1, so a lost roll cannot explain the silence. One case asks for `Attack`
        // and meets a null clip, the other asks for `RunOut`, which no phrase has.
        voice.Phrases = [new TalkingObject.Phrase { Type = TalkingObject.PhraseType.Attack, Clips = [null], ChanceToProc = 1f }];

        voice.TalkPhraseOfType(what == "a missing clip" ? TalkingObject.PhraseType.Attack : TalkingObject.PhraseType.RunOut);

        // Still 0: an attempt that found nothing to play must not start a silence, or it would
        // block the next phrase that does have a clip.
        Assert.Equal(0f, voice.nextAvaibleTalkTime);
        Assert.False(voice.voiceAudio.IsPlaying);
    }

    /// <summary>A ragdoll of two bones, "head" and "spine", each a rigid body with a receiver.</summary>
    private static (RagdollStatus Status, RagdollDamageReciever Head, RagdollDamageReciever Spine) Ragdoll()
    {
        var root = new GameObject("Ragdoll");
        RagdollStatus status = root.AddComponent<RagdollStatus>();
        status.Health.Setup(100f, 100f);
        RagdollDamageReciever Bone(string name)
        {
            var bone = new GameObject(name);
            bone.Transform.SetParent(root.Transform, false);
            // The bones sit two metres apart, at heights 4 and 2, and gravity is off, so the
            // velocities read later come from the applied forces and not from falling.
            bone.Transform.LocalPosition = new Vector3(0f, name == "head" ? 4f : 2f, 0f);
            Rigidbody body = bone.AddComponent<Rigidbody>();
            body.UseGravity = false;
            bone.AddComponent<SphereCollider>();
            RagdollDamageReciever reciever = bone.AddComponent<RagdollDamageReciever>();
            reciever.RdStatus = status;
            return reciever;
        }
        return (status, Bone("head"), Bone("spine"));
    }

    /// <summary>
    /// A push reaches both bones, with the struck one taking 1.5 times as much; damage goes to the
    /// shared `RagdollStatus`. A head hit costs five times its damage, a spine hit just its own
    /// amount.
    /// </summary>
    [Fact]
    public void A_ragdoll_force_and_a_head_hit_move_and_hurt_the_bones_as_stated()
    {
        using var w = new NpcWorld();
        (RagdollStatus status, RagdollDamageReciever head, RagdollDamageReciever spine) = Ragdoll();
        w.Step();

        status.ApplyForce(spine.bone, new Vector3(2f, 0f, 0f));
        w.Step();
        // The force of 2 gives the struck spine 2 × 1.5 = 3 and the head the plain 2.
        Assert.Equal(3f, spine.bone!.Velocity.X, 3);
        Assert.Equal(2f, head.bone!.Velocity.X, 3);

        // Velocities add up over hits, so both bones are stopped before the next one is measured.
        spine.bone.Velocity = head.bone.Velocity = Vector3.Zero;
        float headHealth = head.Health.Current;
        head.OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, new Vector3(0f, 0f, 4f));
        w.Step();
        // Five times 10 is taken from 100, leaving 50. The hit vector of length 4 arrives as a
        // push of 2, hence 3 on the head and 2 on the spine.
        Assert.Equal(50f, status.Health.Current);
        Assert.Equal(2f * 1.5f, head.bone.Velocity.Z, 3);
        Assert.Equal(2f, spine.bone.Velocity.Z, 3);
        Assert.Equal(headHealth, head.Health.Current);

        spine.bone.Velocity = Vector3.Zero;
        spine.OnHit(DamageType.Bullet, null, 40f, Vector3.Zero, Vector3.UnitZ);
        w.Step();
        // No multiplier on the spine: 50 − 40 = 10. The unit hit vector is expected to give the
        // struck bone 15 / 5 × 1.5 = 4.5.
        Assert.Equal(10f, status.Health.Current);
        Assert.Equal(15f / 5f * 1.5f, spine.bone.Velocity.Z, 3);
    }

    public static TheoryData<float, float> Contacts => new()
    {
        // speed along the contact normal, health after
        { 6f, 94f },
        { 5.9f, 100f },
        { -8f, 100f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_ragdoll_bone_is_hurt_by_contacts_of_six_or_more_and_never_healed(float speed, float health)
    {
        using var w = new NpcWorld();
        (RagdollStatus status, _, RagdollDamageReciever spine) = Ragdoll();
        status.wakeUper = status.GameObject.AddComponent<RagdollWakeUper>();
        Collider crate = new GameObject("Crate").AddComponent<BoxCollider>();
        w.Step();

        // Velocity and normal both point down, so their product is `speed` itself: 6 costs 6
        // health and leaves 94, while 5.9 stays under the limit. With −8 the bone moves away from
        // the contact, the product is negative, and health has to stay at 100.
        spine.OnCollisionEnter(new Collision(crate, new Vector3(0f, -speed, 0f), new ContactPoint(Vector3.Zero, -Vector3.UnitY, 0f, 1f)));

        Assert.Equal(health, status.Health.Current, 3);
    }

    /// <summary>
    /// Asking an already animated body to wake leaves it `Animated`. After a knock-down the same
    /// call leads to `BlendToAnim` instead, with the animator already running again for the blend.
    /// </summary>
    [Fact]
    public void Knocking_a_ragdoll_down_switches_it_to_ragdolled_with_the_animator_off()
    {
        using var w = new NpcWorld();
        var body = new GameObject("Body");
        Animator animator = body.AddComponent<Animator>();
        RagdollWakeUper wakeUper = body.AddComponent<RagdollWakeUper>();
        wakeUper.SetRagdollWakeUpStatus(true);
        Assert.Equal(RagdollState.Animated, wakeUper.CurrentState);

        wakeUper.SetRagdollWakeUpStatus(false);

        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        Assert.False(animator.Enabled);
        wakeUper.SetRagdollWakeUpStatus(true);
        Assert.Equal(RagdollState.BlendToAnim, wakeUper.CurrentState);
        Assert.True(animator.Enabled);
    }
}
