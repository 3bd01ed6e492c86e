/*
 * Draws each weapon's icon by testing every pixel against a shape. Of looks in the cache first;
 * Draw picks the melee or gun outline as a function of a point and fills the texture from it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Weapon;

namespace Content.Characters.Weapons;

/// <summary>White silhouettes for the HUD's weapon icon, one per weapon row, drawn once: a fist, a blade or club, or a gun of the row's size.</summary>
public static class WeaponIcons
{
    private const int Width = 128;
    private const int Height = 64;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>
    /// Keyed by object name alone, so later changes to a row do not redraw its icon.
    /// </summary>
    public static Sprite Of(WeaponRow row) => Cache.GetOrAdd(row.ObjectName, _ => Draw(row));

    private static Sprite Draw(WeaponRow row)
    {
        var texture = new Texture2D(Width, Height) { Name = row.Icon, WrapMode = TextureWrapMode.Clamp };
        Func<Vector2, bool> inside = row.IsMelee ? Melee(row) : Gun(row);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Tests the pixel's centre. Pixels outside stay white with zero alpha, so
                // filtering leaves no dark rim.
                texture.SetPixel(x, y, inside(new Vector2(x + 0.5f, y + 0.5f)) ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
            }
        }
        return new Sprite(texture, default, row.Icon);
    }

    private static Func<Vector2, bool> Melee(WeaponRow row)
    {
        if (row.Identity == KorrGame.Shop.WeaponNameList.None)
        {
            return p => Vector2.Distance(p, new Vector2(64f, 32f)) < 22f || Box(p, 52f, 6f, 76f, 20f);
        }
        // The blade box runs from 34 to 78 for a knife and to 118 for a club.
        float length = row.Hold == MeleeWeapon.MeleeWeaponType.Knife ? 70f : 110f;
        return p => Box(p, 8f, 28f, 34f, 36f) || Box(p, 34f, 25f, 8f + length, 39f);
    }

    private static Func<Vector2, bool> Gun(WeaponRow row)
    {
        float length = row.BigGun ? 120f : row.Family is RangedWeaponType.Pistol or RangedWeaponType.Revolver ? 64f : 100f;
        // Centres the gun: a pistol 64 wide spans 32 to 96.
        float left = (Width - length) * 0.5f;
        return p => Box(p, left, 34f, left + length, 48f) || Box(p, left + 6f, 12f, left + 22f, 36f)
            || (row.FiresProjectile && Vector2.Distance(p, new Vector2(left + length, 41f)) < 12f);
    }

    private static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
}
