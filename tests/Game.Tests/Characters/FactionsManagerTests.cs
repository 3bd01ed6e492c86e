/*
 * Tests how the player's standing with each faction and the relations between NPC factions are
 * kept, changed, warmed back and saved. The first two theories use a PlayerRelations alone; the
 * rest go through the FactionsManager of a DamageWorld, either by direct calls or by hits on
 * bodies from its pool. Time moves only when the host is stepped, 50 steps to a second. The saving
 * tests run two worlds one after the other over the same temporary directory, so what the first
 * stores is what the second loads.
 */
using System.Numerics;
using Engine;
using Testing;
using KorrGame.Character;

namespace Game.Tests.Characters;

public class FactionsManagerTests
{
    /// <summary>
    /// Both thresholds are inclusive and coincide with the limits of the range: -20 already reads
    /// as hostile while -19.5 is still neutral. A change that would overshoot stops at the limit,
    /// so -18 - 5 = -23 is kept as -20.
    /// </summary>
    public static TheoryData<float, float, float, Relations> Standings => new()
    {
        // start, change, value, reads as
        { -19.5f, 0f, -19.5f, Relations.Neutral },
        { -20f, 0f, -20f, Relations.Hostile },
        { 20f, 0f, 20f, Relations.Friendly },
        { -18f, -5f, -20f, Relations.Hostile },
        { 18f, 5f, 20f, Relations.Friendly },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void A_standing_is_clamped_and_read_against_the_thresholds(float start, float change, float value, Relations reads)
    {
        var standing = new PlayerRelations { NpcFaction = Faction.Mafia, RelationValue = start };
        standing.ChangeRelationValue(change);
        Assert.Equal(value, standing.RelationValue);
        Assert.Equal(reads, standing.CurrentRelations);
    }

    /// <summary>
    /// The casts give numbers that stand for no known relation. Writing one must leave the standing
    /// alone instead of falling back to some default.
    /// </summary>
    [Theory]
    [InlineData(Relations.Friendly, 20f)]
    [InlineData(Relations.Hostile, -20f)]
    [InlineData((Relations)3, -7f)]
    [InlineData((Relations)(-1), -7f)]
    public void Writing_a_relation_sets_its_standing_and_an_unknown_one_changes_nothing(Relations written, float value)
    {
        // Starting from -7, which none of the written relations would produce, lets an ignored
        // write be told apart from a reset to 0 or a jump to a threshold.
        var standing = new PlayerRelations { RelationValue = -7f };
        standing.CurrentRelations = written;
        Assert.Equal(value, standing.RelationValue);
    }

    [Fact]
    public void Pairs_are_found_in_either_order_and_an_unknown_pair_is_appended_as_neutral()
    {
        // The single row is stored as Mafia then Gang and asked for below as Gang then Mafia, so a
        // match proves that the order of the arguments does not matter.
        List<NpcRelations> table = [new() { FirstFaction = Faction.Mafia, SecondFaction = Faction.Gang, TheirRelations = Relations.Hostile }];
        using var world = new DamageWorld(npcRelations: table);
        FactionsManager factions = world.Factions;

        Assert.Equal(Relations.Hostile, factions.GetRelations(Faction.Gang, Faction.Mafia));
        // Still one row: finding a pair in reverse order must not append a mirrored copy, or the
        // two rows could later disagree.
        Assert.Single(factions.NpcRelationsList);
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.Gang, Faction.Yakuza));
        // A missed lookup writes to the list. The new row goes at the end and keeps the order in
        // which the factions were asked for.
        NpcRelations added = factions.NpcRelationsList[^1];
        Assert.Equal((Faction.Gang, Faction.Yakuza, Relations.Neutral), (added.FirstFaction, added.SecondFaction, added.TheirRelations));

        // No faction touches no list; the player's side answers with his standing.
        int pairs = factions.NpcRelationsList.Count;
        int standings = factions.PlayerRelationsList.Count;
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.Police, Faction.NoneFaction));
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.NoneFaction, Faction.Player));
        Assert.Equal((pairs, standings), (factions.NpcRelationsList.Count, factions.PlayerRelationsList.Count));
        // Gang starts at -20, exactly on the hostile threshold, and the answer comes from that
        // standing whichever side the player is on. Mafia starts at -5.
        Assert.Equal(Relations.Hostile, factions.GetRelations(Faction.Player, Faction.Gang));
        Assert.Equal(Relations.Hostile, factions.GetRelations(Faction.Gang, Faction.Player));
        Assert.Equal(-5f, factions.GetPlayerRelationsValue(Faction.Mafia));
    }

    [Fact]
    public void The_police_standing_warms_back_after_the_quiet_period_and_car_crimes_do_not_restart_it()
    {
        using var world = new DamageWorld();
        FactionsManager factions = world.Factions;
        // The slider shows the police standing with its sign turned round: its maximum of 20
        // matches the lowest standing, and -3 shows as 3.
        Assert.Equal(20f, world.CopSlider.MaxValue);
        factions.ChangePlayerRelations(Faction.Police, -3f);
        factions.ChangePlayerRelations(Faction.Civilian, -3f);
        Assert.Equal(3f, world.CopSlider.Value);

        var police = new List<float>();
        // 28 readings, one a second: 20 of waiting, 6 to climb from -3 to 0 in steps of 0.5, and 2
        // more to show that the climb stops at 0 and does not run on into friendship.
        for (int second = 0; second < 28; second++)
        {
            world.Host.Step(50);
            police.Add(world.Police);
        }
        // Nothing for the first 20 s, then 0.5 a second down to exactly 0, and the civilians warm with the police.
        Assert.All(police.Take(20), v => Assert.Equal(-3f, v));
        Assert.Equal([-2.5f, -2f, -1.5f, -1f, -0.5f, 0f, 0f, 0f], police.Skip(20));
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(0f, world.CopSlider.Value);

        // A wrecked car costs standing but the warming goes on at once; an attack on a human restarts the wait.
        factions.CommitedACrime();
        world.Host.Step(50);
        // The crime takes the standing from 0 to -1 and the next second already gives back 0.5,
        // because the quiet period had run out before and the crime did not start it again.
        Assert.Equal(-0.5f, world.Police);
        factions.PlayerAttackHuman(world.Entity(Faction.Rednecks, Vector3.Zero));
        factions.CommitedACrime();
        world.Host.Step(50 * 5);
        // The attack and the crime together cost one point, from -0.5 to -1.5. Five seconds later
        // nothing has been given back, so the wait is running again.
        Assert.Equal(-1.5f, world.Police);
    }

    [Fact]
    public void A_pedestrian_hit_five_times_costs_one_until_it_is_pooled_and_taken_again()
    {
        using var world = new DamageWorld();
        Human pedestrian = world.Take(Faction.Civilian, new Vector3(10f, 0f, 10f));
        // Five hits of 1 leave the pedestrian alive, so the single point lost comes from the list
        // of victims remembering it and not from its death.
        for (int i = 0; i < 5; i++)
        {
            pedestrian.OnHit(DamageType.MeleeHit, world.Player, 1f, pedestrian.Transform.Position, Vector3.UnitZ);
        }
        Assert.Equal(-1f, world.Police);
        Assert.Equal(-1f, world.Factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal([pedestrian], world.Factions.VictimsList);

        // Returning the body must also strike it off the victims. The pool hands out the same
        // object again, and a stale entry would make an attack on the new pedestrian cost nothing.
        world.Pool.ReturnToPool(pedestrian);
        Assert.Empty(world.Factions.VictimsList);
        Human again = world.Take(Faction.Civilian, new Vector3(10f, 0f, 10f));
        Assert.Same(pedestrian, again);
        again.OnHit(DamageType.MeleeHit, world.Player, 1f, again.Transform.Position, Vector3.UnitZ);
        Assert.Equal(-2f, world.Police);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -1f)]
    public void A_police_victim_is_a_crime_only_when_the_police_are_friendly_with_themselves(bool policeFriendly, float police)
    {
        // With an empty table the police have no relation to themselves, and a missing pair reads
        // as neutral, so attacking an officer costs nothing. With the friendly row it costs one
        // point like any other crime.
        List<NpcRelations> table = policeFriendly
            ? [new() { FirstFaction = Faction.Police, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly }]
            : [];
        using var world = new DamageWorld(npcRelations: table);
        world.Factions.PlayerAttackHuman(world.Entity(Faction.Police, Vector3.Zero));
        Assert.Equal(police, world.Police);
    }

    [Fact]
    public void A_death_clears_the_wanted_level_and_the_police_friends_but_no_one_else()
    {
        using var world = new DamageWorld();
        FactionsManager factions = world.Factions;
        factions.ChangePlayerRelations(Faction.Police, -8f);
        factions.ChangePlayerRelations(Faction.Civilian, -3f);
        factions.ChangePlayerRelations(Faction.Military, -2f);
        // Lifts Gang from its default of -20 to -4. That is neutral but not 0, so a reset that
        // reached too far would show.
        factions.ChangePlayerRelations(Faction.Gang, 16f);

        // Two calls are made: one clears the standing with the police, the other the standings
        // with the factions friendly to them. Here these are the civilians at -3 and the military
        // at -2.
        factions.ChangePlayerRelations(Faction.Police, Relations.Neutral);
        factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);

        Assert.Equal(0f, world.Police);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Military));
        Assert.Equal(-4f, factions.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(0f, world.CopSlider.Value);
    }

    [Fact]
    public void Standings_are_saved_without_police_and_civilians_and_loaded_back_over_the_defaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "factions-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No defaults, so the list starts without entries and Gang's change of -4 gives a
            // stored value of exactly -4. The block closes this world before the second one opens
            // the same directory.
            using (var first = new DamageWorld(dataDirectory: dir, defaults: []))
            {
                FactionsManager factions = first.Factions;
                factions.ChangePlayerRelations(Faction.Gang, -4f);
                factions.ChangePlayerRelations(Faction.Police, -8f);
                factions.ChangePlayerRelations(Faction.Civilian, -1f);
                factions.SavePlayerRelations();
                Assert.Equal([3], BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName)!);
                Assert.Equal([-4f], BaseProfile.ResolveArray<float>(FactionsManager.PlayerRelationsValuesArrayName)!);

                // An older store that still holds police and civilians.
                BaseProfile.StoreArray(new[] { 4, 3, 2 }, FactionsManager.PlayerRelationsFactionsArrayName);
                BaseProfile.StoreArray(new[] { -8f, -4f, -1f }, FactionsManager.PlayerRelationsValuesArrayName);
                first.Host.Step();
            }
            using var second = new DamageWorld(dataDirectory: dir);
            // Gang's stored -4 replaces the default of -20, the stored police and civilian values
            // are passed over, and Mafia, which was not stored, keeps its default of -5.
            Assert.Equal(-4f, second.Factions.GetPlayerRelationsValue(Faction.Gang));
            Assert.Equal(0f, second.Police);
            Assert.Equal(0f, second.Factions.GetPlayerRelationsValue(Faction.Civilian));
            Assert.Equal(-5f, second.Factions.GetPlayerRelationsValue(Faction.Mafia));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// With two factions and one value only the first pair is read, so Gang gets -4. An unreadable
    /// value or an unknown faction discards the whole store instead: Gang goes back to -20 although
    /// its own entry was sound.
    /// </summary>
    public static TheoryData<string, string[], string[], float, float> StoredStandings => new()
    {
        // case, stored factions, stored values (JSON texts), Gang, Mafia after loading
        { "shorter values: the shorter length is read", ["3", "7"], ["-4.0"], -4f, -5f },
        { "a damaged value: the defaults", ["3", "7"], ["-4.0", "{oops"], -20f, -5f },
        { "an unknown faction: the defaults", ["3", "99"], ["-4.0", "-1.0"], -20f, -5f },
    };

    [Theory]
    [MemberData(nameof(StoredStandings))]
    public void Unequal_or_unreadable_stored_standings_are_read_safely_with_a_warning(string name, string[] factions, string[] values, float gang, float mafia)
    {
        string dir = Path.Combine(Path.GetTempPath(), "factions-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new DamageWorld(dataDirectory: dir))
            {
                StoreRaw(FactionsManager.PlayerRelationsFactionsArrayName, factions, "System.Int32");
                StoreRaw(FactionsManager.PlayerRelationsValuesArrayName, values, "System.Single");
                first.Host.Step();
            }
            // Declared inside the try block, so this world is disposed before the finally block
            // deletes the directory it uses.
            using var second = new DamageWorld(dataDirectory: dir);
            Assert.True(gang == second.Factions.GetPlayerRelationsValue(Faction.Gang), name);
            Assert.Equal(mafia, second.Factions.GetPlayerRelationsValue(Faction.Mafia));
            Assert.Contains(TestGame.Lines(second.Host, LogLevel.Warning), l => l.StartsWith("FactionsManager:", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Writes an array element by element in the layout the profile reads: a length under the name
    /// plus "Length", then one text per index. This way a test can store content that StoreArray
    /// would not produce.
    /// </summary>
    private static void StoreRaw(string name, string[] elements, string type)
    {
        BaseProfile.StoreValue(elements.Length, name + "Length");
        for (int i = 0; i < elements.Length; i++)
        {
            // A plain number is wrapped with its type, so -4.0 becomes
            // {"$content":-4.0,"$type":"System.Single"}. Text that already starts with a brace
            // goes in untouched, which is how the damaged "{oops" gets into the store.
            string text = elements[i].StartsWith('{') ? elements[i] : $"{{\"$content\":{elements[i]},\"$type\":\"{type}\"}}";
            Engine.Platform.Preferences.SetString(BaseProfile.Prefix + name + i, text);
        }
    }
}
