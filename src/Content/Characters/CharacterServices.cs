using Content.Characters.Weapons;
using Content.Effects;
using Content.World;
using Engine;
using Engine.UI;
using KorrGame.Character;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.PickUps;
using KorrGame.Shop;

namespace Content.Characters;

/// <summary>
/// The services hurt and dying characters call, in the order the scene relies on: the quest manager,
/// then the faction manager with its police slider, then the pickup drops and the blood effect.
/// </summary>
public static class CharacterServices
{
    /// <summary>The guns of the weapon table, one ammunition pickup each.</summary>
    public static IEnumerable<WeaponNameList> Guns => WeaponTable.Rows.Where(r => !r.IsMelee).Select(r => r.Identity);

    public static FactionsManager Build(Slider copRelationSlider)
    {
        new GameObject("QwestManager").AddComponent<QwestManager>();
        FactionsManager factions = new GameObject("FactionsManager").AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations = FactionTables.PlayerDefaultRelations();
        factions.NpcRelationsList = FactionTables.NpcRelationsList();
        factions.CopRelationSlider = copRelationSlider;
        new GameObject("PickUpManager").AddComponent<PickUpManager>().Pickups = PickupTemplates.Build(Guns);
        new GameObject("BloodSFX").AddComponent<BloodSFX>().BloodSFXTemplates = [EffectTemplates.Blood()];
        return factions;
    }
}
