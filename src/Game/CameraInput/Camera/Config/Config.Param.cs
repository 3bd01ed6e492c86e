namespace KorrGame.Character.Config;

public abstract partial class Config
{
    /// <summary>One typed camera parameter; each set, the live values and the blend start own their copies.</summary>
    public interface Param
    {
        ConfigValue Type { get; }

        /// <summary>The JSON array form: the kind name, then the values.</summary>
        object[] Serialize();

        /// <summary>Reads the JSON array form; a malformed array fails with a <see cref="FormatException"/>.</summary>
        void Deserialize(object[] values);

        /// <summary>This parameter becomes the blend of p0 (from) and p1 (to) at t in [0, 1].</summary>
        void Interpolate(Param p0, Param p1, float t);

        void Set(Param p);

        Param Clone();
    }
}
