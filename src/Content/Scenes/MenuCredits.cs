/*
 * Prepares the credits panel by creating a hidden sample label and two empty labels that mark
 * positions, then handing them with the text lines to a CreditsManager added to the same panel.
 */
using System.Numerics;
using Content.Shell;
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace Content.Scenes;

/// <summary>The credits roll of the menu.</summary>
internal static class MenuCredits
{
    /// <summary>
    /// Entries appear in array order; a single space makes a blank row between blocks.
    /// </summary>
    private static readonly string[] Lines =
    [
        "STICK HERO: CITY OF LINES", " ", "Game design", "The Stick Hero team", " ", "Programming", "The Stick Hero team",
        " ", "Animation and rig", "The Stick Hero team", " ", "Sound and music", "Synthesised in the game", " ", "Thanks for playing!",
    ];

    public static void Build(GameObject panel)
    {
        Text sample = ShellUi.Label(panel.Transform, "LineSample", "", 40f, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1200f, 56f));
        sample.GameObject.SetActive(false);
        // The two markers carry no text and serve only as positions, 120 and 980 from the bottom
        // centre, so the path between them is 860 units long.
        RectTransform start = ShellUi.Label(panel.Transform, "Start", "", 10f, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(10f, 10f)).RectTransform;
        RectTransform end = ShellUi.Label(panel.Transform, "End", "", 10f, new Vector2(0.5f, 0f), new Vector2(0f, 980f), new Vector2(10f, 10f)).RectTransform;
        CreditsManager credits = panel.AddComponent<CreditsManager>();
        // The spread makes a new collection, so changes made through the manager can't reach the
        // shared static array.
        credits.CreditsLines = [.. Lines];
        credits.ScrollSpeed = 2f;
        credits.TextSample = sample.RectTransform;
        credits.StartTextPosition = start;
        credits.EndTextPosition = end;
        credits.CreditsPanel = panel;
    }
}
