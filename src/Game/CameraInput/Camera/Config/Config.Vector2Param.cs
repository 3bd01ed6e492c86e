/*
 * Carries a two-component parameter that blends as a whole vector and, unlike a Range, has no
 * limits.
 */
using KorrGame.Character.Utils;

namespace KorrGame.Character.Config;

public abstract partial class Config
{
    public sealed class Vector2Param : Param
    {
        public System.Numerics.Vector2 value;

        public ConfigValue Type => ConfigValue.Vector2;

        public object[] Serialize() => new object[] { nameof(ConfigValue.Vector2), value.X, value.Y };

        /// <summary>
        /// Both components are required: ["Vector2", 1] fails with "value 2 is missing".
        /// </summary>
        public void Deserialize(object[] values) => value = new System.Numerics.Vector2(Number(values, 1), Number(values, 2));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Interpolation.LerpS2(((Vector2Param)p0).value, ((Vector2Param)p1).value, t);

        public void Set(Param p) => value = ((Vector2Param)p).value;

        public Param Clone() => new Vector2Param { value = value };
    }
}
