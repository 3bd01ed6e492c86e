/*
 * Carries a number together with its limits, and blends and copies all three, so the live limits
 * always move along with the live value.
 */
using KorrGame.Character.Utils;

namespace KorrGame.Character.Config;

public abstract partial class Config
{
    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public ConfigValue Type => ConfigValue.Range;

        public object[] Serialize() => new object[] { nameof(ConfigValue.Range), value, min, max };

        public void Deserialize(object[] values)
        {
            // All three numbers are required: ["Range", 5] fails with "value 2 is missing". A
            // throw midway leaves this object half filled, which does no harm in TryRead because
            // it drops the parameter.
            value = Number(values, 1);
            min = Number(values, 2);
            max = Number(values, 3);
        }

        public void Interpolate(Param p0, Param p1, float t)
        {
            var from = (RangeParam)p0;
            var to = (RangeParam)p1;
            value = Interpolation.LerpS2(from.value, to.value, t);
            min = Interpolation.LerpS2(from.min, to.min, t);
            max = Interpolation.LerpS2(from.max, to.max, t);
        }

        public void Set(Param p)
        {
            var other = (RangeParam)p;
            value = other.value;
            min = other.min;
            max = other.max;
        }

        public Param Clone() => new RangeParam { value = value, min = min, max = max };
    }
}
