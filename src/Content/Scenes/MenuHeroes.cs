/*
 * Holds the hero data as one table and turns it into menu objects. Build creates a rigged, styled
 * figure and a Character record for each row, while StyleOf gives just the look of a row and Clips
 * loads the music named in a separate list. The row number is the menu index, so reordering the
 * table changes which hero an index means.
 */
using Content.Animation;
using Content.Audio;
using Engine;
using Engine.Animation;
using Engine.Audio;

namespace Content.Scenes;

/// <summary>The seven heroes of the menu: their table, their figures on the stage and their music.</summary>
internal static class MenuHeroes
{
    /// <summary>
    /// Seven entries, as many as the hero table has rows; adding a hero means checking the length
    /// of this array and of Music too.
    /// </summary>
    public static readonly int[] VideoUnlockCounts = [0, 0, 0, 0, 3, 4, 5];

    public static readonly string[] Music =
    [
        ClipNames.MusicMenu, ClipNames.MusicCity, ClipNames.MusicAction, ClipNames.RadioRock,
        ClipNames.RadioElectro, ClipNames.RadioChill, ClipNames.MusicTimedQuest,
    ];

    /// <summary>
    /// Must stay above Table: static fields are initialised in the order they are written, so a
    /// later Volt would still be null when the last row reads it.
    /// </summary>
    private static readonly StickFigureStyle Volt = new("Volt",
        torso: new Color(0.98f, 0.85f, 0.1f), arms: new Color(0.15f, 0.15f, 0.2f), legs: new Color(0.15f, 0.15f, 0.2f),
        head: new Color(0.98f, 0.85f, 0.1f), hands: new Color(0.3f, 0.8f, 1f), feet: new Color(0.3f, 0.8f, 1f), eyes: new Color(0.3f, 0.8f, 1f));

    /// <summary>
    /// Columns are name, rarity, description, health, energy, stamina, price and figure style;
    /// Build copies all but the style into the Character.
    /// </summary>
    private static readonly (string name, string type, string line, float hp, float en, float st, int price, StickFigureStyle style)[] Table =
    [
        ("STICK HERO", "Common", "Swings between towers on a line of his own.", 60f, 50f, 55f, 0, StickFigureSkins.Hero),
        ("SHADOW", "Common", "Moves unseen across the rooftops at night.", 55f, 65f, 60f, 2000, StickFigureSkins.Shadow),
        ("CITIZEN", "Rare", "An ordinary neighbour with extraordinary nerve.", 65f, 55f, 75f, 3000, StickFigureSkins.Civilian),
        ("BUILDER", "Rare", "Lifts girders with one hand, climbs with the other.", 80f, 50f, 55f, 5000, StickFigureSkins.Worker),
        ("PATROL", "Epic", "Keeps the streets in order, with or without a siren.", 75f, 70f, 65f, 8000, StickFigureSkins.Police),
        ("SPRINTER", "Epic", "Outruns traffic on the long avenue every morning.", 70f, 60f, 95f, 10000, StickFigureSkins.Jogger),
        ("VOLT", "Legendary", "Charged by the storm, fast as the lightning.", 85f, 95f, 80f, 15000, Volt),
    ];

    /// <summary>The look of the hero at a menu index; an index out of range gives the first hero.</summary>
    public static StickFigureStyle StyleOf(int index) => Table[index >= 0 && index < Table.Length ? index : 0].style;

    /// <summary>Builds each hero's figure under the stage object, only the first one shown.</summary>
    public static Character[] Build(Transform stage, AnimationClip idle)
    {
        // One controller with a single idle state serves all figures, so a change to it affects
        // every hero.
        var controller = new AnimatorController("MenuIdle");
        controller.AddLayer("Base").AddState(idle.Name, idle);
        var characters = new Character[Table.Length];
        for (int i = 0; i < Table.Length; i++)
        {
            var entry = Table[i];
            var figure = new GameObject("Hero " + i + " " + entry.name);
            figure.Transform.SetParent(stage, false);
            HumanoidRigBuilder.Build(figure);
            figure.AddComponent<StickFigureRenderer>().Style = entry.style;
            Animator animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
            animator.ApplyRootMotion = false;
            // Index 0 is also what StyleOf falls back to, so the first row acts as the default
            // hero.
            figure.SetActive(i == 0);
            // The record points to its figure through the Animator, and the description line goes
            // into the field named xiaolin.
            characters[i] = new Character
            {
                name = entry.name,
                type = entry.type,
                xiaolin = entry.line,
                health = entry.hp,
                energy = entry.en,
                stamina = entry.st,
                price = entry.price,
                skinsObject = animator,
            };
        }
        return characters;
    }

    /// <summary>
    /// The clips keep the order of Music, so an index into one fits the other; ToArray does the
    /// lookups at once.
    /// </summary>
    public static AudioClip[] Clips(ClipLibrary library) => Music.Select(library.Get).ToArray();
}
