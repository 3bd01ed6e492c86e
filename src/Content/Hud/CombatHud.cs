using System.Numerics;
using Content.Shell;
using Engine;
using Engine.UI;

namespace Content.Hud;

/// <summary>The combat part of the gameplay HUD: the crosshair over its rest point in the middle of the screen, the ammunition text and the weapon icon.</summary>
public sealed record CombatHud(Image Crosshair, RectTransform CrosshairStart, Text AmmoText, Image WeaponImage)
{
    public const float CrosshairSize = 44f;

    public static CombatHud Build(Transform canvas)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rest = new GameObject("CrosshairStart");
        rest.Transform.SetParent(canvas, false);
        RectTransform start = rest.AddComponent<RectTransform>();
        start.AnchorMin = start.AnchorMax = center;
        start.SizeDelta = new Vector2(CrosshairSize);
        Image crosshair = ShellUi.Image(canvas, "Crosshair", ProceduralSprites.Ring(64, 5), Color.White, center, Vector2.Zero, new Vector2(CrosshairSize));
        crosshair.RaycastTarget = false;
        // Along the top, left of the pause button: the bottom right corner belongs to the on-screen jump button.
        var topRight = new Vector2(1f, 1f);
        Image icon = ShellUi.Image(canvas, "WeaponImage", null, Color.White, topRight, new Vector2(-400f, -70f), new Vector2(200f, 100f));
        icon.RaycastTarget = false;
        icon.Enabled = false;
        Text ammo = ShellUi.Label(canvas, "AmmoText", "", 40f, topRight, new Vector2(-640f, -70f), new Vector2(240f, 50f));
        ammo.GameObject.SetActive(false);
        return new CombatHud(crosshair, start, ammo, icon);
    }
}
