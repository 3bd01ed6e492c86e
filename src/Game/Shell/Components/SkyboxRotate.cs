using Engine;
using Engine.Rendering;

/// <summary>Turns the sky slowly with game time.</summary>
public sealed class SkyboxRotate : Behaviour
{
    protected override void FixedUpdate() => RenderSettings.Current.Skybox.SetFloat("_Rotation", Time.GameTime * 0.35f);
}
