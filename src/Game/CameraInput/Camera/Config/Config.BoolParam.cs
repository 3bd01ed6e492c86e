/*
 * Carries an on/off parameter, which has no halfway state and so switches in one step during a
 * blend.
 */
namespace KorrGame.Character.Config;

public abstract partial class Config
{
    public sealed class BoolParam : Param
    {
        public bool value;

        public ConfigValue Type => ConfigValue.Bool;

        public object[] Serialize() => new object[] { nameof(ConfigValue.Bool), value };

        public void Deserialize(object[] values)
        {
            // Only a real JSON true or false passes; 1 or "true" raises the FormatException that
            // makes TryRead reject the whole text.
            if (values.Length < 2 || values[1] is not bool flag)
            {
                throw new FormatException("expected [\"Bool\", true or false]");
            }
            value = flag;
        }

        public void Interpolate(Param p0, Param p1, float t) => value = ((BoolParam)p1).value;

        public void Set(Param p) => value = ((BoolParam)p).value;

        public Param Clone() => new BoolParam { value = value };
    }
}
