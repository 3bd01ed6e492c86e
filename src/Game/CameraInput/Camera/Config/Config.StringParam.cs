/*
 * Carries a text parameter such as a tag name.
 */
namespace KorrGame.Character.Config;

public abstract partial class Config
{
    public sealed class StringParam : Param
    {
        public string value = string.Empty;

        public ConfigValue Type => ConfigValue.String;

        public object[] Serialize() => new object[] { nameof(ConfigValue.String), value };

        /// <summary>
        /// A missing or non-text value throws a FormatException; an empty text is accepted.
        /// </summary>
        public void Deserialize(object[] values) => value = Text(values, 1);

        /// <summary>Texts do not blend: the target's text applies at once.</summary>
        public void Interpolate(Param p0, Param p1, float t) => value = ((StringParam)p1).value;

        public void Set(Param p) => value = ((StringParam)p).value;

        /// <summary>
        /// Sharing the string is fine because strings are immutable.
        /// </summary>
        public Param Clone() => new StringParam { value = value };
    }
}
