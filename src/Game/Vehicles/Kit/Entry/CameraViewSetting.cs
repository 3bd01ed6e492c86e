using Engine;

/// <summary>How the vehicle camera follows a vehicle, and the fixed viewpoints it cycles through (copied with the vehicle).</summary>
[Serializable]
public sealed class CameraViewSetting
{
    public List<Transform> cameraViews = [];
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
}
