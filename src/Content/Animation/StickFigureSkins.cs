/*
 * Defines a fixed palette of stick-figure styles, built once when the class is initialised and
 * shared by all callers. The styles take common skin and eye colours from private fields and give
 * the clothing its own values, and All gathers them in a list. Static initialisers run from top to
 * bottom, so the shared colours must stay above the styles and the styles above the list.
 */
using Engine;
using Engine.Animation;

namespace Content.Animation;

/// <summary>The first set of stick-figure looks: the hero and a few kinds of townspeople.</summary>
public static class StickFigureSkins
{
    private static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    /// <summary>
    /// Worker shows this on the head alone, since its arms and hands have their own colours; Jogger
    /// shows it on arms, head and hands.
    /// </summary>
    private static readonly Color DarkSkin = new(0.55f, 0.38f, 0.27f);
    /// <summary>
    /// Shared by the four townspeople; Hero and Shadow use pale eyes instead, which stand out
    /// against their coloured heads.
    /// </summary>
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.1f);

    public static readonly StickFigureStyle Hero = new("Hero",
        torso: new Color(0.85f, 0.12f, 0.12f), arms: new Color(0.85f, 0.12f, 0.12f), legs: new Color(0.12f, 0.22f, 0.7f),
        head: new Color(0.85f, 0.12f, 0.12f), hands: new Color(0.12f, 0.22f, 0.7f), feet: new Color(0.12f, 0.22f, 0.7f), eyes: new Color(0.95f, 0.95f, 1f));

    public static readonly StickFigureStyle Shadow = new("Shadow",
        torso: new Color(0.12f, 0.12f, 0.14f), arms: new Color(0.12f, 0.12f, 0.14f), legs: new Color(0.12f, 0.12f, 0.14f),
        head: new Color(0.12f, 0.12f, 0.14f), hands: new Color(0.55f, 0.2f, 0.8f), feet: new Color(0.55f, 0.2f, 0.8f), eyes: new Color(0.85f, 0.95f, 1f));

    public static readonly StickFigureStyle Civilian = new("Civilian",
        torso: new Color(0.25f, 0.62f, 0.35f), arms: Skin, legs: new Color(0.2f, 0.3f, 0.55f),
        head: Skin, hands: Skin, feet: new Color(0.25f, 0.18f, 0.12f), eyes: Eyes);

    public static readonly StickFigureStyle Worker = new("Worker",
        torso: new Color(0.95f, 0.55f, 0.1f), arms: new Color(0.95f, 0.55f, 0.1f), legs: new Color(0.3f, 0.3f, 0.32f),
        head: DarkSkin, hands: new Color(0.9f, 0.85f, 0.3f), feet: new Color(0.2f, 0.15f, 0.1f), eyes: Eyes);

    public static readonly StickFigureStyle Police = new("Police",
        torso: new Color(0.12f, 0.18f, 0.4f), arms: new Color(0.12f, 0.18f, 0.4f), legs: new Color(0.08f, 0.1f, 0.22f),
        head: Skin, hands: Skin, feet: new Color(0.05f, 0.05f, 0.05f), eyes: Eyes);

    public static readonly StickFigureStyle Jogger = new("Jogger",
        torso: new Color(0.98f, 0.85f, 0.15f), arms: DarkSkin, legs: new Color(0.85f, 0.25f, 0.55f),
        head: DarkSkin, hands: DarkSkin, feet: new Color(0.95f, 0.95f, 0.95f), eyes: Eyes);

    /// <summary>
    /// Must stay last: placed higher, it would copy styles not yet assigned. A new style also has
    /// to be added here by hand.
    /// </summary>
    public static IReadOnlyList<StickFigureStyle> All { get; } = [Hero, Shadow, Civilian, Worker, Police, Jogger];
}
