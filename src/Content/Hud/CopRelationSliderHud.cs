/*
 * Puts a red bar with a WANTED label in the top left corner of the given parent and returns its
 * slider, so the caller can pass it on to the code that sets its value.
 */
using System.Numerics;
using Content.Shell;
using Engine;
using Engine.UI;

namespace Content.Hud;

/// <summary>The wanted meter: a slider that shows how far the police standing has fallen, read-only.</summary>
public static class CopRelationSliderHud
{
    private static readonly Color WantedRed = new(0.9f, 0.18f, 0.15f);

    public static Slider Build(Transform parent)
    {
        var topLeft = new Vector2(0f, 1f);
        ShellUi.Label(parent, "WantedLabel", "WANTED", 26f, topLeft, new Vector2(90f, -40f), new Vector2(160f, 40f));
        Slider slider = ShellUi.Slider(parent, "CopRelationSlider", topLeft, new Vector2(330f, -40f), 300f);
        // Input is off and the handle is hidden, so the bar reads as a gauge.
        slider.Interactable = false;
        slider.HandleRect!.GameObject.SetActive(false);
        slider.FillRect!.GetComponent<Image>()!.Color = WantedRed;
        return slider;
    }
}
