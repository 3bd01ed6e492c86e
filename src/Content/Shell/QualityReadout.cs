using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent.Quality;

namespace Content.Shell;

/// <summary>Shows the quality level in use, the camera's far clip and the fog range under the settings panel.</summary>
public sealed class QualityReadout : Behaviour
{
    public Text? Readout;

    protected override void LateUpdate()
    {
        if (Readout is null)
        {
            return;
        }
        RenderSettings settings = RenderSettings.Current;
        string fog = settings.Fog
            ? string.Create(CultureInfo.InvariantCulture, $"fog {settings.FogStartDistance:0} to {settings.FogEndDistance:0} m")
            : "no fog";
        float farClip = Camera.Main?.FarClipPlane ?? 0f;
        Readout.Value = string.Create(CultureInfo.InvariantCulture, $"level {QualityManager.QualityLevel}, far clip {farClip:0} m, {fog}");
    }
}
