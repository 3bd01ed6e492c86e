/*
 * Checks what follows the player's death: where he respawns, what he pays, what he loses, how the
 * black screen runs and when the active quest is told. Most tests build a `PlayerRig`, let it run
 * a few steps, kill the player through `OnHit` with 1000 damage and then step until a condition
 * holds or the step limit runs out. Quest notifications are caught by `Recorder`, which registers
 * a quest whose `DeathTask` writes the game time into a list shared with the test.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using Xunit;

namespace Game.Tests.Characters;

public sealed class PlayerDeathTests
{
    public static TheoryData<string, DamageType, Faction?, Vector3, int, Vector3, bool, int> Deaths => new()
    {
        // why, kind, killer's faction, where he dies, money → respawn point, weapon lost, money left
        { "police", DamageType.Bullet, Faction.Police, new Vector3(5f, 0f, 5f), 700, PlayerRig.PolicePoint, true, 0 },
        { "drowned", DamageType.Water, null, new Vector3(0f, 0f, -50f), 700, PlayerRig.PortPoints[1], true, 700 },
        { "drowned between two ports", DamageType.Water, null, Vector3.Zero, 700, PlayerRig.PortPoints[0], true, 700 },
        { "a fall", DamageType.Collision, null, new Vector3(5f, 0f, 5f), 800, PlayerRig.Hospital, false, 300 },
        { "a gang member", DamageType.Bullet, Faction.Gang, new Vector3(5f, 0f, 5f), 800, PlayerRig.Hospital, false, 300 },
    };

    /// <summary>
    /// Police send the player to their own point without his weapon and, here, without his 700;
    /// drowning costs the weapon but no money; the remaining deaths lead to the hospital, keep the
    /// weapon and cost 500 (800 → 300).
    /// </summary>
    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_last_hit_picks_the_respawn_point_the_fee_and_whether_the_weapon_is_lost(
        string why, DamageType kind, Faction? killer, Vector3 at, int money, Vector3 point, bool lost, int left)
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        Player player = rig.Player;
        // The method takes a difference, so the current amount is subtracted to land on exactly
        // the sum in the row.
        player.ChangeMoney(money - (int)player.stats.money.Current);
        player.Transform.Position = at;
        rig.Host.Step(2);
        HitEntity? owner = killer is { } faction ? Entity(faction) : null;
        player.OnHit(kind, owner, 1000f, at, Vector3.Zero);
        // Without a black screen to fade, the respawn comes at once.
        Assert.True(rig.Deaths.deadEventTriggered, why);
        Assert.True(rig.Host.StepUntil(() => !player.Dead, 200), why);
        rig.Host.Step(2);
        Assert.True(Vector3.Distance(point, player.Transform.Position) < 0.5f, $"{why}: at {player.Transform.Position}");
        Assert.Equal(left, (int)player.stats.money.Current);
        // The fee must reach the stored profile as well as the live stat, or the money would come
        // back when the profile is next read.
        Assert.Equal(left, KorrGame.Character.Stats.StatsProfile.Money);
        Assert.Equal(!lost, player.weaponController!.Weapons.Any(w => w.GameObject.Name == "M4MB"));
        // The fists survive every kind of death in the table, so the player is not left without a
        // weapon.
        Assert.Contains(player.weaponController.Weapons, w => w.GameObject.Name == "Fist");
        Assert.Equal(player.Health.Max, player.Health.Current);
    }

    [Fact]
    public void A_second_death_during_the_sequence_is_ignored_and_the_quest_hears_once()
    {
        var events = new List<float>();
        using var rig = new PlayerRig(r => new GameObject("Quest").AddComponent<Recorder>().Events = events);
        rig.Host.Step(3);
        rig.Player.OnHit(DamageType.Collision, null, 1000f, Vector3.Zero, Vector3.Zero);
        rig.Host.Step(5);
        // Two attempts to restart the running sequence: another lethal hit, then a direct call to
        // the manager. Neither may lead to a second event.
        rig.Player.OnHit(DamageType.Collision, null, 1000f, Vector3.Zero, Vector3.Zero);
        rig.Deaths.OnPlayerDie();
        Assert.True(rig.Host.StepUntil(() => events.Count > 0, 600));
        Assert.False(rig.Deaths.deadEventTriggered);
        // Waits well past the usual delay after the first event, so that a late duplicate would
        // have time to show up.
        rig.Host.Step(300);
        Assert.Single(events);
    }

    /// <summary>
    /// The expected order is fade to black, respawn behind the full black, wait, fade out, and then
    /// the quest event `DeadEventDelay` after the screen has cleared.
    /// </summary>
    [Fact]
    public void The_black_screen_fades_in_and_out_and_the_quest_hears_two_seconds_after_it_cleared()
    {
        var events = new List<float>();
        Engine.UI.Image screen = null!;
        Engine.UI.Text text = null!;
        using var rig = new PlayerRig(r =>
        {
            new GameObject("Quest").AddComponent<Recorder>().Events = events;
            screen = new GameObject("Black").AddComponent<Engine.UI.Image>();
            text = new GameObject("Message").AddComponent<Engine.UI.Text>();
            r.Deaths.Links.BlackScreen = screen;
            r.Deaths.Links.DeadMessageText = text;
            r.Deaths.DeadMessage = "";
        });
        rig.Host.Step(3);
        rig.Player.OnHit(DamageType.Collision, null, 1000f, Vector3.Zero, Vector3.Zero);
        rig.Host.StepUntil(() => screen.Color.A >= 1f, 50);
        // The player must be alive within five steps of full black, so the move to the respawn
        // point is hidden from view.
        Assert.True(rig.Host.StepUntil(() => !rig.Player.Dead, 5));
        float blackAt = Time.GameTime;
        Assert.True(rig.Host.StepUntil(() => screen.Color.A <= 0f, 200));
        float clearAt = Time.GameTime;
        // An empty message still waits its full time behind the black screen.
        Assert.True(clearAt - blackAt >= rig.Deaths.WaitingTime - 0.05f);
        Assert.True(rig.Host.StepUntil(() => events.Count > 0, 300));
        // Compared to one decimal place, because both times are only read at whole steps.
        Assert.Equal(clearAt + PlayerDieManager.DeadEventDelay, events[0], 1);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void The_respawn_clears_people_within_a_hundred_and_sixty_metres_and_never_pulls_the_player_back()
    {
        Human near = null!, far = null!;
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        var template = new GameObject("Walker");
        // The template is made inactive before `Human` is added, so it serves as a pattern for the
        // pool and does not take part in the scene as a person.
        template.SetActive(false);
        template.AddComponent<Human>().Faction = Faction.Civilian;
        near = PoolManager.Instance!.GetFromPool(template)!.GetComponent<Human>()!;
        far = PoolManager.Instance.GetFromPool(template)!.GetComponent<Human>()!;
        // The two stand 100 and 200 metres from the origin, on either side of the 160-metre limit.
        near.Transform.Position = new Vector3(100f, 0f, 0f);
        far.Transform.Position = new Vector3(0f, 0f, 200f);
        rig.Host.Step(2);
        rig.Player.OnHit(DamageType.Collision, null, 1000f, Vector3.Zero, Vector3.Zero);
        Assert.True(rig.Host.StepUntil(() => !rig.Player.Dead, 200));
        rig.Host.Step(20);
        // Clearing a person shows as an inactive object, not a destroyed one, so the reference can
        // still be read here.
        Assert.False(near.GameObject.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf);
        // Checked again 20 steps after the respawn, to catch anything that would move the player
        // back to where he died.
        Assert.True(Vector3.Distance(PlayerRig.Hospital, rig.Player.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_kill_pays_experience_unless_friendly_and_the_player_s_own_rocket_pays_nothing()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        float before = rig.Player.stats.experience.Current;
        HitEntity gangster = Entity(Faction.Gang);
        gangster.OnHit(DamageType.Bullet, rig.Player, 1000f, Vector3.Zero, Vector3.Zero);
        Assert.Equal(before + gangster.ExperienceForAKill, rig.Player.stats.experience.Current);
        // Here the player is both victim and killer. The total must stay where the gangster's
        // death left it.
        rig.Player.OnHit(DamageType.Explosion, rig.Player, 1000f, Vector3.Zero, Vector3.Zero);
        Assert.Equal(before + gangster.ExperienceForAKill, rig.Player.stats.experience.Current);
    }

    /// <summary>
    /// Only the hospital point is filled in, so the errors must name the police point and the ports
    /// but not the hospital. `rethrow: false` lets the host go on and collect the errors as log
    /// lines.
    /// </summary>
    [Fact]
    public void A_death_manager_without_ports_or_a_respawn_point_is_reported_naming_what_is_missing()
    {
        using var host = Testing.TestGame.Start(() =>
        {
            new GameObject("Deaths").AddComponent<PlayerDieManager>().HospitalRessurectPoint = new GameObject("Hospital");
        }, rethrow: false);
        host.Step(2);
        string[] errors = [.. Testing.TestGame.Lines(host, Engine.LogLevel.Error)];
        Assert.Contains(errors, e => e.Contains("police respawn point"));
        Assert.Contains(errors, e => e.Contains("ports"));
        Assert.DoesNotContain(errors, e => e.Contains("hospital"));
    }

    private static HitEntity Entity(Faction faction)
    {
        var go = new GameObject("Entity " + faction);
        HitEntity entity = go.AddComponent<HitEntity>();
        entity.Faction = faction;
        // Called by hand because the kill test hits the entity before any step has run.
        entity.Initialization();
        return entity;
    }

    /// <summary>A quest whose task notes the game time of each player death.</summary>
    private sealed class Recorder : Behaviour
    {
        public List<float> Events = new();

        /// <summary>
        /// Reads `Events` at start-up, so a test has to assign its list right after adding the
        /// component; the task keeps whichever list it is given at this point.
        /// </summary>
        protected override void Start() => QwestManager.Instance.ActiveQwests.Add(new Qwest { currentTask = new DeathTask(Events) });
    }

    private sealed class DeathTask(List<float> events) : BaseTask
    {
        public override void PlayerDeadEvent() => events.Add(Time.GameTime);
    }
}
