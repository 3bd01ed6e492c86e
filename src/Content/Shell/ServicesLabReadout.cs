/*
 * Rewrites one text after each frame's updates, taking level and money from the static
 * StatsProfile and the rest from the assigned player.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Weapon;

namespace Content.Shell;

/// <summary>Shows what the cheats changed on the stand-in player.</summary>
public sealed class ServicesLabReadout : Behaviour
{
    public Text? Readout;
    public Player? Player;

    protected override void LateUpdate()
    {
        // Both fields are filled from outside; until then the text is left as it is.
        if (Readout is null || Player is null)
        {
            return;
        }
        // A player without a WeaponController counts as having 0 weapons.
        int weapons = Player.GetComponent<WeaponController>()?.Weapons.Count ?? 0;
        var p = Player.Transform.Position;
        Readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"level {StatsProfile.Level}, exp {Player.stats.experience.Current:0}\nmoney {StatsProfile.Money}\nhealth {Player.Health.Current:0}\nweapons {weapons}\nat {p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}");
    }
}
