namespace Engine.Rendering;

/// <summary>
/// The procedural sky's properties: "_SkyTint" (zenith), "_HorizonColor", "_GroundColor", and "_Rotation"
/// (degrees about the vertical axis, which turns the sun and the cloud bands).
/// </summary>
public static class SkyMaterial
{
    public const string Rotation = "_Rotation";
    public const string SkyTint = "_SkyTint";
    public const string HorizonColor = "_HorizonColor";
    public const string GroundColor = "_GroundColor";

    public static Material Create()
    {
        var sky = new Material("Sky") { Shading = ShadingMode.Unlit };
        sky.SetColor(SkyTint, new Color(0.25f, 0.47f, 0.82f));
        sky.SetColor(HorizonColor, new Color(0.78f, 0.86f, 0.94f));
        sky.SetColor(GroundColor, new Color(0.36f, 0.35f, 0.33f));
        sky.SetFloat(Rotation, 0f);
        return sky;
    }
}
