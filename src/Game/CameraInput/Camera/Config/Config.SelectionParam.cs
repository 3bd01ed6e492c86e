namespace KorrGame.Character.Config;

public abstract partial class Config
{
    /// <summary>One of a list of option texts; the index always lies within the list.</summary>
    public sealed class SelectionParam : Param
    {
        public int index;
        public string[] value = Array.Empty<string>();

        public ConfigValue Type => ConfigValue.Selection;

        public string Selected => value[index];

        public object[] Serialize()
        {
            var result = new object[value.Length + 2];
            result[0] = nameof(ConfigValue.Selection);
            result[1] = index;
            value.CopyTo(result, 2);
            return result;
        }

        public void Deserialize(object[] values)
        {
            float number = Number(values, 1);
            var options = new string[values.Length - 2];
            for (int i = 0; i < options.Length; i++)
            {
                options[i] = Text(values, i + 2);
            }
            if (number != MathF.Floor(number) || number < 0f || number >= options.Length)
            {
                throw new FormatException($"selection index {number} is not one of the {options.Length} options");
            }
            index = (int)number;
            value = options;
        }

        /// <summary>Takes the target's index at once and keeps its own option list.</summary>
        public void Interpolate(Param p0, Param p1, float t) => Set(p1);

        public void Set(Param p) => index = System.Math.Clamp(((SelectionParam)p).index, 0, value.Length - 1);

        public Param Clone() => new SelectionParam { index = index, value = value };

        /// <summary>The first option equal to the text (exact, case-sensitive), −1 when none.</summary>
        public int Find(string text) => Array.IndexOf(value, text);
    }
}
