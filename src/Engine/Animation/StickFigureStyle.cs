using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// How a skin draws its stick figure: a colour per part and the thickness of torso, limbs and head, in metres.
/// Shared by every figure wearing the skin; its material is made once, on first draw.
/// </summary>
public sealed class StickFigureStyle
{
    private readonly Color[] _colors = new Color[7];
    private Material? _figure;

    public StickFigureStyle(string name, Color torso, Color arms, Color legs, Color head, Color hands, Color feet, Color eyes)
    {
        Name = name;
        _colors[(int)StickFigurePart.Torso] = torso;
        _colors[(int)StickFigurePart.Arms] = arms;
        _colors[(int)StickFigurePart.Legs] = legs;
        _colors[(int)StickFigurePart.Head] = head;
        _colors[(int)StickFigurePart.Hands] = hands;
        _colors[(int)StickFigurePart.Feet] = feet;
        _colors[(int)StickFigurePart.Eyes] = eyes;
    }

    public string Name { get; }

    public float TorsoRadius { get; init; } = 0.085f;

    public float LimbRadius { get; init; } = 0.045f;

    public float HeadRadius { get; init; } = 0.13f;

    /// <summary>From the ankle joint to the toe, along the foot's forward (+Z).</summary>
    public float FootLength { get; init; } = 0.2f;

    /// <summary>From the ankle joint down to the sole.</summary>
    public float AnkleHeight { get; init; } = 0.07f;

    public float HandLength { get; init; } = 0.09f;

    public Color ColorOf(StickFigurePart part) => _colors[(int)part];

    /// <summary>The one material of every figure in this style: the parts' colours are in the figure's vertices.</summary>
    internal Material FigureMaterial => _figure ??= Material.Lit(Color.White, $"{Name} figure");
}
