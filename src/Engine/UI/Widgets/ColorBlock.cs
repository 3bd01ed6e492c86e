namespace Engine.UI;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public sealed class ColorBlock
{
    public Color Normal { get; set; } = Color.White;

    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every tint.</summary>
    public float ColorMultiplier { get; set; } = 1f;
}
