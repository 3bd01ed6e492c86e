/*
 * Tests the damage rules of a plain HitEntity: which hits are accepted, what they record, and how
 * dying, resurrection and health packs change its state. Each test places an entity in a
 * DamageWorld, which logs what happens as words in Events, so the order of effects can be compared
 * as one string.
 */
using System.Numerics;
using Engine;
using Testing;
using KorrGame.Character;

namespace Game.Tests.Characters;

public class HitEntityTests
{
    /// <summary>
    /// A dead target ignores the hit, while an immortal one records it and bleeds but keeps its
    /// health. Health stays between 0 and the maximum: 30 - 250 gives 0, and 90 + 20 from negative
    /// damage gives 100. Values that are not finite are turned away before anything is recorded.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, float, string> Hits => new()
    {
        // case, dead, immortal, health before, damage, health after, what happened in order
        { "dead", true, false, 50f, 10f, 50f, "" },
        { "immortal", false, true, 100f, 10f, 100f, "damage blood" },
        { "wounding", false, false, 100f, 30f, 70f, "damage hit blood" },
        { "killing", false, false, 30f, 30f, 0f, "damage hit died quest Gang blood" },
        { "over-kill", false, false, 30f, 250f, 0f, "damage hit died quest Gang blood" },
        { "negative heals up to the maximum", false, false, 90f, -20f, 100f, "damage hit blood" },
        { "not a number", false, false, 100f, float.NaN, 100f, "" },
        { "infinite", false, false, 100f, float.PositiveInfinity, 100f, "" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_records_changes_health_and_raises_in_order(string name, bool dead, bool immortal, float before, float damage, float after, string events)
    {
        using var world = new DamageWorld();
        HitEntity target = world.Entity(Faction.Gang, new Vector3(3f, 0f, 4f));
        target.Dead = dead;
        target.Immortal = immortal;
        target.Health.Setup(before, 100f);
        world.Listen(target);

        target.OnHit(DamageType.Bullet, world.Player, damage, new Vector3(3f, 1f, 4f), Vector3.UnitX);

        Assert.True(after == target.Health.Current, $"{name}: health {target.Health.Current}");
        Assert.Equal(events, string.Join(' ', world.Events));
        // An accepted hit leaves at least the damage event, so an empty log means refusal, and
        // every recorded field must then still hold its initial value.
        bool accepted = events.Length > 0;
        // The damage is recorded as it was dealt, not as health lost: the over-kill row expects
        // 250 although only 30 was left.
        Assert.Equal(accepted ? damage : 0f, target.LastDamage);
        Assert.Equal(accepted ? world.Player : null, target.LastHitOwner);
        Assert.Equal(accepted ? DamageType.Bullet : DamageType.Instant, target.LastDamageType);
        Assert.Equal(accepted ? Vector3.UnitX : Vector3.Zero, target.LastHitVector);
        Assert.Equal(dead || events.Contains("died"), target.IsDead);
        // Only a non-finite amount is worth a warning; a hit on the dead is dropped without one.
        bool refused = !float.IsFinite(damage);
        Assert.Equal(refused, TestGame.Lines(world.Host, LogLevel.Warning).Any(l => l.Contains("Entity Gang")));
    }

    /// <summary>
    /// The second row has no health left but is not yet dead, and Die must still finish it.
    /// Immortality holds even against Die, leaving the 60 untouched.
    /// </summary>
    public static TheoryData<float, bool, bool> Deaths => new()
    {
        { 60f, false, true },
        { 0f, false, true },
        { 60f, true, false },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Die_kills_through_the_hit_and_shows_its_effect_at_the_origin(float health, bool immortal, bool dies)
    {
        using var world = new DamageWorld();
        HitEntity target = world.Entity(Faction.Civilian, new Vector3(5f, 0f, 5f));
        target.Health.Setup(health, 100f);
        target.Immortal = immortal;

        target.Die();

        Assert.Equal(dies, target.IsDead);
        Assert.Equal(dies ? 0f : health, target.Health.Current);
        // The target stands at (5, 0, 5), so the effect at zero shows that Die passes no real hit
        // position.
        Assert.Equal(Vector3.Zero, BloodSFX.Instance!.Transform.Position);
        Assert.Contains("blood", world.Events);
    }

    [Fact]
    public void Resurrect_does_nothing_on_the_living_and_refills_before_telling_the_listeners()
    {
        using var world = new DamageWorld();
        HitEntity target = world.Entity(Faction.Civilian, new Vector3(5f, 0f, 5f));
        // -1 cannot be a health value, so it marks that the event has not been raised yet.
        float healthSeen = -1f;
        target.ResurrectedEvent += () => healthSeen = target.Health.Current;

        target.Health.Setup(40f, 100f);
        target.Resurrect();
        Assert.Equal(-1f, healthSeen);
        Assert.Equal(40f, target.Health.Current);

        target.Die();
        Assert.True(EntityManager.Instance.EntityWasKilled(target));
        target.Resurrect();
        // The listener reads the health during the event, so 100 here proves the refill came
        // first.
        Assert.Equal(100f, healthSeen);
        Assert.False(target.IsDead);
        Assert.False(EntityManager.Instance.EntityWasKilled(target));
        Assert.True(EntityManager.Instance.Enemies.Contains(target));
    }

    /// <summary>
    /// A refusal leaves health as it was, and an accepted pack is capped: 90 + 80 ends at 100.
    /// </summary>
    public static TheoryData<bool, float, float, bool, float> Pickups => new()
    {
        // dead, health, pack, taken, health after
        { true, 0f, 20f, false, 0f },
        { false, 100f, 20f, false, 100f },
        { false, 50f, 20f, true, 70f },
        { false, 90f, 80f, true, 100f },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_health_pack_is_taken_only_by_the_living_and_wounded(bool dead, float health, float pack, bool taken, float after)
    {
        using var world = new DamageWorld();
        HitEntity target = world.Entity(Faction.Civilian, Vector3.Zero);
        target.Health.Setup(health, 100f);
        target.Dead = dead;

        Assert.Equal(taken, target.OnHealthPickUp(pack));
        Assert.Equal(after, target.Health.Current);
    }
}
