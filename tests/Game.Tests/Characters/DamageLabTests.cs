/*
 * Runs the damage-lab scene without a display and checks its outcome after a fixed number of
 * steps, then checks that the keys F2 and F3 are free of game bindings.
 */
using Content;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Input;
using KorrGame.Character;
using KorrGame.PickUps;

namespace Game.Tests.Characters;

public class DamageLabTests
{
    [Fact]
    public void In_the_lab_a_crate_hurts_one_walker_and_kills_the_frail_one_who_drops_and_vanishes_and_a_strike_is_a_crime()
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "damage-lab" });
        host.LoadFirstScene();
        DamageLabControls controls = EngineObject.FindObjectOfType<DamageLabControls>()!;
        host.Step();
        controls.Player.Health.Setup(DamageLabControls.WoundedHealth, 100f);
        // The walkers are gathered before the crate does its work, so the one that dies is still
        // in the array after its object is switched off. The player is a Human too and has to be
        // filtered out.
        Human[] walkers = EngineObject.FindObjectsOfType<Human>().Where(h => h is not KorrGame.Character.CharacterController.Player).ToArray();
        host.Step(400);

        Assert.Single(walkers, w => w.Health.Current is > 0f and < 100f && w.GameObject.ActiveSelf);
        // Assert.Single returns the one match, so this both counts the vanished walkers and hands
        // over the body to check for death.
        Human killed = Assert.Single(walkers, w => !w.GameObject.ActiveSelf);
        Assert.True(killed.IsDead);
        Assert.Single(PickUpManager.Instance.DropedPickups.OfType<MoneyPickup>());
        Assert.Single(PickUpManager.Instance.DropedPickups.OfType<HealthPickup>());

        controls.Strike();
        Assert.True(FactionsManager.Instance.GetPlayerRelationsValue(Faction.Police) <= -1f);
    }

    [Fact]
    public void The_lab_keys_are_bound_in_no_context()
    {
        using var host = Testing.TestGame.Start();
        BindingTable table = BindingTable.Load();
        // Without this an empty table would pass, since the loop would have nothing to check.
        Assert.NotEmpty(table.Contexts);
        KeyCode[] labKeys = [KeyCode.F2, KeyCode.F3];
        foreach (BindingContext context in table.Contexts)
        {
            Assert.DoesNotContain(context.Buttons.SelectMany(b => b.Keys), labKeys.Contains);
            // Axis entries wrap their key, so it is unpacked first, while buttons list their keys
            // directly.
            Assert.DoesNotContain(context.Axes.SelectMany(a => a.Keys).Select(k => k.Key), labKeys.Contains);
        }
    }
}
