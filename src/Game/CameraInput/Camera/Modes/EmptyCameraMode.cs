namespace KorrGame.Character.Modes;

/// <summary>Never moves the camera: another system places it.</summary>
public sealed class EmptyCameraMode : CameraMode
{
    public override Type Type => Type.None;

    public override void Init()
    {
        base.Init();
        LookAtPoint(cameraTarget);
        config = GetComponent<KorrGame.Character.Config.EmptyConfig>();
        config?.EnsureLoaded();
    }
}
