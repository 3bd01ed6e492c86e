using System.Globalization;
using Engine.UI;

namespace KorrGame.Character.Stats;

/// <summary>A stat shown as a whole number with a prefix (the money).</summary>
public sealed class StatText : CharacterStatDisplay
{
    public Text? Label;
    public string Prefix = "";

    protected override void UpdateDisplayValue()
    {
        if (Label is not null)
        {
            Label.Value = Prefix + ((int)current).ToString(CultureInfo.InvariantCulture);
        }
    }
}
