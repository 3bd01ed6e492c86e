using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's lighting and fog: ambient colour, the sun, linear fog, the sky material. They belong to the
/// scene: a scene load starts again from these defaults before the new scene is built.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current runtime's renderer.</summary>
    public static RenderSettings Current => RenderSystem.Current.Settings;

    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.45f);

    /// <summary>Direction the sunlight travels, used when no directional <see cref="Light"/> is enabled.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.86f);

    /// <summary>Metres from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; } = 50f;

    /// <summary>Metres from the camera where fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>The procedural sky drawn by cameras that clear to the skybox; see <see cref="SkyMaterial"/> for its properties.</summary>
    public Material Skybox { get; set; } = SkyMaterial.Create();

    internal void Reset()
    {
        var defaults = new RenderSettings();
        AmbientColor = defaults.AmbientColor;
        SunDirection = defaults.SunDirection;
        SunColor = defaults.SunColor;
        SunIntensity = defaults.SunIntensity;
        Fog = defaults.Fog;
        FogColor = defaults.FogColor;
        FogStartDistance = defaults.FogStartDistance;
        FogEndDistance = defaults.FogEndDistance;
        Skybox = defaults.Skybox;
    }
}
