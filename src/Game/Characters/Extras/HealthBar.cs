using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>A screen health bar, 50 × 200 pixels, filling from the bottom; drawn in the immediate-mode pass.</summary>
public sealed class HealthBar : Behaviour, IImmediateGui
{
    public const float Width = 50f;
    public const float Height = 200f;

    /// <summary>Health below zero is shown as this sliver.</summary>
    public const float MinimumHealth = 0.1f;

    private const float Shortening = 5f;
    private static readonly RuntimeSlot<HealthBar> instance = new();

    /// <summary>Left edge and top edge as fractions of the screen size.</summary>
    public float PosX;
    public float PosY;
    public Texture? HealthBarFull;
    public Texture? HealthBarEmpty;
    public float health = 100f;

    public static HealthBar? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void SetHealth(float value) => health = value < 0f ? MinimumHealth : value;

    /// <summary>The empty bar, in screen pixels measured from the top left.</summary>
    public Rect EmptyBar(float screenWidth, float screenHeight) => new(PosX * screenWidth, PosY * screenHeight, Width, Height);

    /// <summary>The full part, from the top left; shortened by up to 5 pixels as health drops, and never of negative height.</summary>
    public Rect FullBar(float screenWidth, float screenHeight)
    {
        float a = health / 100f;
        float c = health > MinimumHealth && 1f - a >= 0f ? Shortening * MathF.Min(1f - a, 1f) : 0f;
        return new Rect(PosX * screenWidth, PosY * screenHeight + Height - Height * a, Width, MathF.Max(0f, Height * a - c));
    }

    void IImmediateGui.OnImmediateGui()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        Draw(HealthBarEmpty, EmptyBar(w, h), h);
        Draw(HealthBarFull, FullBar(w, h), h);
    }

    private static void Draw(Texture? texture, Rect topLeft, float screenHeight)
    {
        if (texture is null)
        {
            return;
        }
        // The immediate pass measures from the bottom left.
        var rect = new Rect(topLeft.X, screenHeight - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);
        Gui.DrawTexture(texture, rect, 0f, rect);
    }
}
