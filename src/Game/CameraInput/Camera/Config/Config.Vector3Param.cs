/*
 * Carries a three-component parameter, such as an offset, that blends as a whole vector and has no
 * limits.
 */
using KorrGame.Character.Utils;

namespace KorrGame.Character.Config;

public abstract partial class Config
{
    public sealed class Vector3Param : Param
    {
        public System.Numerics.Vector3 value;

        public ConfigValue Type => ConfigValue.Vector3;

        public object[] Serialize() => new object[] { nameof(ConfigValue.Vector3), value.X, value.Y, value.Z };

        /// <summary>
        /// Takes X, Y and Z from positions 1 to 3, since position 0 holds the kind name; extra
        /// values are ignored.
        /// </summary>
        public void Deserialize(object[] values) => value = new System.Numerics.Vector3(Number(values, 1), Number(values, 2), Number(values, 3));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Interpolation.LerpS2(((Vector3Param)p0).value, ((Vector3Param)p1).value, t);

        public void Set(Param p) => value = ((Vector3Param)p).value;

        public Param Clone() => new Vector3Param { value = value };
    }
}
