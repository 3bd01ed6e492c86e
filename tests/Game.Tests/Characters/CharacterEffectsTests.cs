/*
 * Checks that the sound names used by characters and weapons exist in the clip library, and that
 * the effect templates are complete. Both tests take their expected names from the tables the game
 * code uses, such as WeaponTable and the gun families, so a new row there is covered without a
 * change here.
 */
using Content.Audio;
using Content.Characters;
using Content.Characters.Weapons;
using Content.Effects;
using Engine;
using Engine.Rendering;
using Testing;

namespace Game.Tests.Characters;

public class CharacterEffectsTests
{
    [Fact]
    public void Every_sound_the_characters_and_weapons_name_is_synthesised()
    {
        IEnumerable<string> named = CharacterSounds.Footsteps.Concat(CharacterSounds.Splashes).Concat(CharacterSounds.Phrases.Values)
            .Concat([CharacterSounds.Punch, CharacterSounds.Kick, CharacterSounds.Reload, CharacterSounds.HealthPickup])
            .Concat(WeaponTable.Rows.SelectMany(r => new[] { r.AttackSound, r.HitSound }))
            .Concat(HumanoidController.GunFamilies.Select(CharacterSounds.ShotOf));

        // The lookup is by name only; the message gives the missing name, since the sequence is
        // joined from many tables.
        Assert.All(named, n => Assert.True(ClipLibrary.Exists(n), $"no clip '{n}'"));
        Assert.Equal(["Alarm", "Attack", "Greeting", "RunOut"], CharacterSounds.Phrases.Keys.Order());
    }

    [Fact]
    public void The_effects_give_each_gun_family_a_flash_and_the_lines_and_light_their_parts()
    {
        using var host = TestGame.Start();
        var effects = new CharacterEffects(EffectTemplates.Build());

        // Both sides are sorted because a dictionary promises no key order. Equality works both
        // ways: a family without a flash fails, and so does a flash without a family.
        Assert.Equal(HumanoidController.GunFamilies.Order(), effects.MuzzleFlashes.Keys.Order());
        Assert.All(effects.All, t => Assert.False(t.ActiveSelf, t.Name));
        // Equal counts before and after Distinct mean that no two templates share a name.
        Assert.Equal(effects.All.Count(), effects.All.Select(t => t.Name).Distinct().Count());
        Assert.NotNull(effects.RopeLine.GetComponent<LineRenderer>());
        Assert.NotNull(effects.LaserLine.GetComponent<LineRenderer>());
        Assert.Equal(LightType.Point, effects.FlashLight.GetComponent<Light>()!.Type);
    }
}
