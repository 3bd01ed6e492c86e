/*
 * Covers four small pieces around combat: the medical kit, the health bar, the projected target
 * marker and the clearing away of corpses. Each test sets up its own CombatWorld, adds the
 * component it needs and lets frames run, since pickup, pulsing and corpse removal happen over
 * time. The health bar alone is asked directly for its rectangles.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using Xunit;
using CharacterSounds = KorrGame.Character.CharacterController.SoundManager;

namespace Game.Tests.Characters.Combat;

public class CharacterExtrasTests
{
    /// <summary>
    /// A kit gives 20 points up to the maximum: 50 becomes 70, but 90 becomes 100 and not 110. Full
    /// health or a dead body leaves both the health and the kit as they were.
    /// </summary>
    [Theory]
    [InlineData(50f, false, 70f, true)]
    [InlineData(90f, false, 100f, true)]
    [InlineData(100f, false, 100f, false)]
    [InlineData(50f, true, 50f, false)]
    public void A_medical_kit_heals_a_wounded_living_human_once_and_is_gone(float health, bool dead, float after, bool used)
    {
        // The sound manager is created in the build callback, which runs before the range's first
        // step, so it is in place when the kit is picked up.
        using var range = new CombatWorld(r =>
        {
            CharacterSounds sounds = new GameObject("Sounds").AddComponent<CharacterSounds>();
            // 4410 samples at 44100 Hz last 0.1 s, longer than the 0.06 s waited below, so the
            // pickup sound is still playing when the voices are counted.
            sounds.HealthPickUpClip = new AudioClip("pickup", new float[4410], 44100);
        });
        Human body = range.Body(Faction.Civilian, 10f);
        body.Health.Setup(health, 100f);
        body.Dead = dead;
        body.GameObject.AddComponent<AudioSource>();
        var kit = new GameObject("MedKit");
        // Half a metre up puts the kit inside the body's capsule, which reaches from 0 to 1.8 m,
        // so they overlap without anyone having to walk.
        kit.Transform.Position = body.Transform.Position + new Vector3(0f, 0.5f, 0f);
        kit.AddComponent<SphereCollider>().IsTrigger = true;
        kit.AddComponent<MedKit>();
        int voices = AudioSystem.Current.ActiveVoices;
        range.Wait(0.06f);

        Assert.Equal(after, body.Health.Current);
        Assert.Equal(used, !kit.IsAlive);
        Assert.Equal(voices + (used ? 1 : 0), AudioSystem.Current.ActiveVoices);
    }

    /// <summary>
    /// The top edge sits two pixels lower for each missing point on a bar 200 high: 50 gives 100
    /// and 1 gives 198. Health of -5 gives 199.8, as 0.1 would, and not 210, which would lie below
    /// the bar.
    /// </summary>
    [Theory]
    [InlineData(-5f, 199.8f, 0.2f)]
    [InlineData(1f, 198f, 0f)]
    [InlineData(50f, 100f, 97.5f)]
    [InlineData(100f, 0f, 200f)]
    public void The_health_bar_fills_from_the_bottom_and_never_goes_negative(float health, float top, float height)
    {
        using var range = new CombatWorld();
        HealthBar bar = new GameObject("HealthBar").AddComponent<HealthBar>();

        bar.SetHealth(health);
        Rect full = bar.FullBar(1280f, 720f);

        Assert.Equal(top, full.Y, 3);
        Assert.Equal(height, full.Height, 3);
        Assert.Equal(new Rect(0f, 0f, 50f, 200f), bar.EmptyBar(1280f, 720f));
    }

    [Fact]
    public void The_marker_pulses_twice_then_holds_and_a_new_target_restarts_it()
    {
        using var range = new CombatWorld();
        var go = new GameObject("Marker");
        // The object stays inactive until the fields are set, so the marker does not wake with
        // default values.
        go.SetActive(false);
        Projector projector = go.AddComponent<Projector>();
        RTSProjector marker = go.AddComponent<RTSProjector>();
        marker.AnimTimeout = 1f;
        marker.FovMax = 40f;
        marker.FovMin = 10f;
        marker.Distance = 3f;
        go.SetActive(true);

        marker.Project(new Vector3(5f, 0f, 5f), new Color(1f, 0f, 0f, 1f));
        // The marker hangs Distance above the target, here 3 over a point on the ground.
        Assert.Equal(new Vector3(5f, 3f, 5f), go.Transform.Position);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), projector.SharedMaterial!.Color);
        // With an AnimTimeout of 1 s, the first reading at about 0.26 s falls inside the first
        // pulse, where the view has narrowed below FovMax. By about 0.56 s it has widened again.
        range.Wait(0.26f);
        float first = projector.FieldOfView;
        range.Wait(0.3f);
        float second = projector.FieldOfView;
        Assert.True(first < 40f && second > first, $"{first} then {second}");
        // Called in the middle of the animation, Project must go back to FovMax at once instead of
        // carrying on from the current width.
        marker.Project(new Vector3(5f, 0f, 5f), new Color(1f, 1f, 1f, 1f));
        Assert.Equal(40f, projector.FieldOfView);
        // This is past the 1 s timeout, so the pulses are over. The marker then rests at FovMax
        // and stays visible until Disable is called.
        range.Wait(1.1f);
        Assert.Equal(40f, projector.FieldOfView);
        Assert.True(projector.Enabled);

        marker.Disable();
        Assert.False(projector.Enabled);
    }

    [Fact]
    public void Twelve_old_corpses_lose_two_and_a_fresh_one_stays()
    {
        // The counter is static and outlives a test's world, so corpses left by an earlier test
        // would otherwise shift the counts below.
        EnemyAI.corpseCounter = 0;
        using var range = new CombatWorld();
        var enemies = new List<EnemyAI>();
        // Thirteen are made but only twelve die at first; the last is kept alive to become the
        // fresh corpse later.
        for (int i = 0; i < 13; i++)
        {
            var go = new GameObject("Enemy" + i);
            go.Transform.Position = new Vector3(20f + i, 0f, 20f);
            EnemyAI enemy = go.AddComponent<EnemyAI>();
            enemies.Add(enemy);
        }
        range.Step();
        foreach (EnemyAI enemy in enemies.Take(12))
        {
            enemy.Die();
        }
        // The two waits bracket the fifth second after death: at 4.9 s all twelve are still there,
        // and by 5.2 s the number is down to ten.
        range.Wait(4.9f);
        Assert.Equal(12, EnemyAI.corpseCounter);
        range.Wait(0.3f);
        Assert.Equal(10, EnemyAI.corpseCounter);
        Assert.Equal(2, enemies.Take(12).Count(e => !e.IsAlive));

        // A fresh corpse makes room by an old one going, never by itself.
        enemies[12].Die();
        // One second is far less than the five the first corpses lay before any was removed, so
        // the room for the eleventh corpse comes from an old one: a third of the first twelve
        // goes.
        range.Wait(1f);
        Assert.Equal(3, enemies.Take(12).Count(e => !e.IsAlive));
        Assert.True(enemies[12].IsAlive);
    }
}
