/*
 * Switches the fog and the camera background between a normal and an underwater state by comparing
 * a stored water height with the camera's height. SetDepth just stores the height; Update compares
 * it each frame and calls SwitchOn or SwitchOff, which return early when effectEnabled already
 * matches. Awake must run before the first SwitchOn, because it captures the normal fog colour
 * that SwitchOn overwrites.
 */
using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;

namespace KorrGame.Character;

/// <summary>
/// The underwater look while the camera is below the water surface under the player: dense fog and a plain
/// background of one colour. The water sensor hands it the surface height; the look switches only on a change.
/// </summary>
public sealed class UnderwaterEffect : Behaviour
{
    private static readonly RuntimeSlot<UnderwaterEffect> registered = new();

    public Color FogColor = new(0.1f, 0.3f, 0.4f);
    public float FogDensity;
    public float FogStartDistance = 20f;
    public Color noramalColor;
    public Camera? gameCamera;
    /// <summary>
    /// World Y of the water surface, not a distance below it. It is 0 until SetDepth is called, so
    /// a camera at Y -1 already counts as under water.
    /// </summary>
    public float depth;
    public bool effectEnabled;

    public static UnderwaterEffect? Instance => registered.Value;

    protected override void Awake()
    {
        registered.Value = this;
        noramalColor = RenderSettings.Current.FogColor;
    }

    protected override void OnDestroy() => registered.ClearIf(this);

    protected override void Start() => gameCamera = CameraManager.Instance.ViewCamera;

    public void SetDepth(float d) => depth = d;

    protected override void Update()
    {
        // A destroyed camera leaves a non-null reference, so IsAlive is tested as well.
        if (gameCamera is null || !gameCamera.IsAlive)
        {
            gameCamera = CameraManager.Instance.ViewCamera;
        }
        if (gameCamera is null)
        {
            return;
        }
        // The camera must be about 0.1 below the surface: with the surface at 5, Y 4.8 switches on
        // and Y 4.95 switches off.
        if (depth >= gameCamera.Transform.Position.Y + 0.1f)
        {
            SwitchOn();
        }
        else
        {
            SwitchOff();
        }
    }

    private void SwitchOn()
    {
        if (effectEnabled)
        {
            return;
        }
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = true;
        // With the default of 20 the fog runs from 5 to 20.
        settings.FogEndDistance = FogStartDistance;
        settings.FogStartDistance = FogStartDistance * 0.25f;
        settings.FogColor = FogColor;
        if (gameCamera is not null)
        {
            gameCamera.ClearFlags = CameraClearFlags.SolidColor;
            gameCamera.BackgroundColor = FogColor;
        }
        effectEnabled = true;
    }

    private void SwitchOff()
    {
        if (!effectEnabled)
        {
            return;
        }
        RenderSettings.Current.FogColor = noramalColor;
        QualityManager.ChangeFog(false);
        if (gameCamera is not null && gameCamera.IsAlive)
        {
            gameCamera.ClearFlags = CameraClearFlags.Skybox;
        }
        effectEnabled = false;
    }
}
