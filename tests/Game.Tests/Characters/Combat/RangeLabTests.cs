using Content.DevScenes;
using Engine;
using KorrGame.Character;
using KorrGame.PickUps;
using Testing;
using Xunit;

namespace Game.Tests.Characters.Combat;

/// <summary>The whole roads on the range lab's real physics: the player's guns through the locomotion's shooting state, and fists and a bat through its melee states.</summary>
public class RangeLabTests
{
    [Fact]
    public void Shots_through_the_crosshair_kill_targets_that_drop_pickups_and_go_home_and_blows_land_as_melee_hits()
    {
        using var host = TestGame.Start(RangeLab.Build, stepTime: 0.02f);
        var kinds = new HashSet<DamageType>();
        var dead = new List<Human>();
        int killed = 0;
        var watched = new HashSet<HitEntity>();

        bool wentHome = false;
        for (int frame = 0; frame < 1500 && (!wentHome || !kinds.Contains(DamageType.MeleeHit)); frame++)
        {
            host.Step();
            // The dead go straight back to their pool, which keeps them inactive until a spot takes them again.
            wentHome |= dead.Any(h => h.GameObject.Name.StartsWith("Target") && !h.GameObject.ActiveInHierarchy);
            dead.Clear();
            EntitySet enemies = EntityManager.Instance.Enemies;
            foreach (Human body in Enumerable.Range(0, enemies.Count).Select(i => enemies[i]).OfType<Human>())
            {
                if (watched.Add(body))
                {
                    body.DamageEvent += (_, _) => kinds.Add(body.LastDamageType);
                    body.DiedEvent += () =>
                    {
                        killed++;
                        dead.Add(body);
                    };
                }
            }
        }

        Assert.Empty(TestGame.Lines(host, LogLevel.Error));
        Assert.True(killed > 0, "no target died");
        Assert.Contains(DamageType.Bullet, kinds);
        Assert.Contains(DamageType.MeleeHit, kinds);
        Assert.Contains(PickUpManager.Instance.DropedPickups, p => p.GameObject.Name.Contains("Money", StringComparison.OrdinalIgnoreCase));
        Assert.True(wentHome, "no dead target went back to its pool");
    }
}
