/*
 * Builds the outfits of each listed faction once, when the type is initialised, and serves them by
 * name from a table. Factions supplies the keys, Build picks the styles for each, and Look
 * assembles those that are not ready-made skins. A new faction therefore needs both an entry in
 * Factions and a case in Build. A duplicate entry would make the table's construction throw.
 */
using Content.Animation;
using Engine;
using Engine.Animation;

namespace Content.Characters;

/// <summary>How the people of each faction look: two or three outfits each, readable at street distance.</summary>
public static class CharacterLooks
{
    /// <summary>The factions that have people in the streets, by the names of the game's factions.</summary>
    public static IReadOnlyList<string> Factions { get; } = ["Civilian", "Gang", "Police", "Military", "Rednecks", "Mafia", "Yakuza"];

    private static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    private static readonly Color Tan = new(0.8f, 0.6f, 0.45f);
    private static readonly Color Dark = new(0.45f, 0.3f, 0.2f);
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.1f);

    // After the colours: static fields are set in the order they are written.
    private static readonly Dictionary<string, StickFigureStyle[]> Table = Factions.ToDictionary(f => f, Build);

    /// <summary>
    /// The match is exact and case-sensitive: "Gang" returns two looks, "gang" throws. Repeated
    /// calls return the same array, so callers share it.
    /// </summary>
    public static IReadOnlyList<StickFigureStyle> Of(string faction) =>
        Table.TryGetValue(faction, out StickFigureStyle[]? looks) ? looks : throw new ArgumentException($"No looks for faction '{faction}'.", nameof(faction));

    /// <summary>
    /// A name in Factions without a case here gets an empty array, which Of returns without
    /// throwing; a caller that picks a look by index would then fail later.
    /// </summary>
    private static StickFigureStyle[] Build(string faction) => faction switch
    {
        "Civilian" => [StickFigureSkins.Civilian, StickFigureSkins.Worker, StickFigureSkins.Jogger],
        "Gang" => [Look("Gang red", new(0.7f, 0.1f, 0.12f), new(0.15f, 0.15f, 0.18f), Tan), Look("Gang hood", new(0.2f, 0.2f, 0.22f), new(0.25f, 0.3f, 0.6f), Dark)],
        "Police" => [StickFigureSkins.Police, Look("Police shirt", new(0.55f, 0.7f, 0.9f), new(0.08f, 0.1f, 0.22f), Dark)],
        "Military" => [Look("Soldier", new(0.3f, 0.38f, 0.2f), new(0.3f, 0.36f, 0.22f), Tan), Look("Desert soldier", new(0.72f, 0.62f, 0.42f), new(0.62f, 0.52f, 0.35f), Skin)],
        "Rednecks" => [Look("Plaid", new(0.75f, 0.2f, 0.15f), new(0.25f, 0.35f, 0.6f), Skin), Look("Overalls", new(0.35f, 0.45f, 0.7f), new(0.35f, 0.45f, 0.7f), Tan)],
        "Mafia" => [Look("Pinstripe", new(0.12f, 0.12f, 0.14f), new(0.12f, 0.12f, 0.14f), Skin), Look("White suit", new(0.92f, 0.92f, 0.9f), new(0.92f, 0.92f, 0.9f), Tan)],
        "Yakuza" => [Look("Black suit", new(0.05f, 0.05f, 0.06f), new(0.05f, 0.05f, 0.06f), Skin), Look("Tattooed", new(0.85f, 0.75f, 0.2f), new(0.1f, 0.1f, 0.12f), Skin)],
        _ => [],
    };

    /// <summary>
    /// Spreads three colours over the body: the top covers torso and arms, the skin covers head and
    /// hands. Passing the same colour for top and trousers, as "Overalls" does with (0.35, 0.45,
    /// 0.7), gives a one-piece suit. Feet and eyes are the same for each look made here.
    /// </summary>
    private static StickFigureStyle Look(string name, Color top, Color trousers, Color skin) =>
        new(name, torso: top, arms: top, legs: trousers, head: skin, hands: skin, feet: new Color(0.1f, 0.08f, 0.06f), eyes: Eyes);
}
