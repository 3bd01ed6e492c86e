using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// How a skin draws its stick figure: a colour per part and the thickness of torso, limbs and head, in metres.
/// Shared by every figure wearing the skin; its materials are made once, on first draw.
/// </summary>
public sealed class StickFigureStyle
{
    private readonly Color[] _colors = new Color[7];
    private readonly Material?[] _materials = new Material?[7];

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

    internal Material MaterialOf(StickFigurePart part) =>
        _materials[(int)part] ??= Material.Lit(_colors[(int)part], $"{Name} {part}");
}
