using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent.Quality;

/// <summary>
/// Applies and stores the open world's graphics quality: one of four engine levels, the camera's far clip,
/// distance fog, the player's body material and the traffic limits. Everything lives in the profile store
/// and is applied when the gameplay scene starts.
/// </summary>
public sealed class QualityManager : Behaviour
{
    public const int LowQualityLevelIndex = 6;
    public const int MidQualityLevelIndex = 7;
    public const int HighQualityLevelIndex = 8;
    public const int UltraQualityLevelIndex = 9;

    public const int LowQualityClipPlane = 165;
    public const int MidQualityClipPlane = 265;
    public const int HighQualityClipPlane = 365;
    public const int UltraQualityClipPlane = 450;

    public const int MinFarClipPlane = 100;
    public const int MaxFarClipPlane = 650;

    public const int MinCountVehicles = 3;
    public const int MaxCountVehicles = 10;
    public const int MinCountPedestrians = 3;
    public const int MaxCountPedestrians = 10;

    private const string CountVehiclesName = "MaxCountVehicles";
    private const string CountPedestriansName = "MaxCountPedestrians";

    /// <summary>
    /// The engine's quality table as this game fills it: the six plain presets, so that the open world's
    /// low, mid, high and ultra levels sit at 6 to 9.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> EngineLevels =
    [
        .. QualitySettings.Presets,
        new("Low", false, 1),
        new("Mid", false, 2),
        new("High", false, 4),
        // No MSAA even at ultra: under software GL it more than halves the city's frame rate (86 to 35 fps).
        new("Ultra", false, 4),
    ];

    private static readonly RuntimeSlot<QualityManager> instance = new();

    /// <summary>The registered manager (the last created); fails when none is registered.</summary>
    public static QualityManager Instance => instance.Value ?? throw new InvalidOperationException("QualityManager is not initialized");

    public static int QualityLevel
    {
        get => BaseProfile.ResolveValue(nameof(SystemSettingsList.QualityLevel), LowQualityLevelIndex);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.QualityLevel));
    }

    /// <summary>Metres.</summary>
    public static int FarClipPlane
    {
        get => BaseProfile.ResolveValue(nameof(SystemSettingsList.FarClipPlane), LowQualityClipPlane);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.FarClipPlane));
    }

    /// <summary>Stored clamped to 3 … 10.</summary>
    public static int CountVehicles
    {
        get => BaseProfile.ResolveValue(CountVehiclesName, 5);
        set => BaseProfile.StoreValue(System.Math.Clamp(value, MinCountVehicles, MaxCountVehicles), CountVehiclesName);
    }

    /// <summary>Stored clamped to 3 … 10.</summary>
    public static int CountPedestrians
    {
        get => BaseProfile.ResolveValue(CountPedestriansName, 5);
        set => BaseProfile.StoreValue(System.Math.Clamp(value, MinCountPedestrians, MaxCountPedestrians), CountPedestriansName);
    }

    protected override void Awake() => instance.Value = this;

    protected override void Start() => SetQuality(QualityLevel, FarClipPlane, true, false);

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Levels 6 to 9 with their far clip; applied now or at the next start of the scene. Other levels are ignored.</summary>
    public static void ChangeQuality(int level, bool setNow)
    {
        int farClip = level switch
        {
            LowQualityLevelIndex => LowQualityClipPlane,
            MidQualityLevelIndex => MidQualityClipPlane,
            HighQualityLevelIndex => HighQualityClipPlane,
            UltraQualityLevelIndex => UltraQualityClipPlane,
            _ => -1,
        };
        if (farClip > 0)
        {
            SetQuality(level, farClip, setNow, false);
        }
    }

    /// <summary>With change, applies level, fog, far clip and player material now; always applies the traffic limits and stores level and far clip.</summary>
    public static void SetQuality(int level, int farClip, bool change, bool forceMode)
    {
        if (change)
        {
            QualitySettings quality = RenderSystem.Current.Quality;
            if (!ReferenceEquals(quality.Levels, EngineLevels))
            {
                quality.Define(EngineLevels);
            }
            quality.Level = level;
            ApplyFog(level == LowQualityLevelIndex, farClip);
            Camera? camera = Camera.Main;
            if (camera is not null)
            {
                camera.FarClipPlane = farClip;
            }
            SwitchPlayerMaterial(level);
        }
        ChangeTrafficDensity(level);
        QualityLevel = level;
        FarClipPlane = farClip;
    }

    /// <summary>Fog off when asked or at the low level; otherwise linear fog from a quarter of the stored far clip to it.</summary>
    public static void ChangeFog(bool disable) => ApplyFog(disable || QualityLevel == LowQualityLevelIndex, FarClipPlane);

    /// <summary>Sets the camera's far clip (whole metres), stores it and refreshes the fog.</summary>
    public void ChangeCameraCliping(float farClip) => ApplyFarClip(farClip);

    /// <summary>
    /// What <see cref="ChangeCameraCliping"/> does, for a scene without a manager (the menu's settings): the
    /// main camera and the fog take the far clip where they exist, and it is stored for the gameplay scene.
    /// </summary>
    public static void ApplyFarClip(float farClip)
    {
        int metres = (int)farClip;
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            camera.FarClipPlane = metres;
        }
        FarClipPlane = metres;
        ChangeFog(false);
    }

    /// <summary>The player's skin gets its high material above the low level, its low material otherwise.</summary>
    public static void SwitchPlayerMaterial(int level)
    {
        var player = PlayerInteractionsManager.Instance?.Player;
        if (player is null || player.playerSkin.renderer is null)
        {
            return;
        }
        Material? material = level > LowQualityLevelIndex ? player.playerSkin.highMaterial : player.playerSkin.lowMaterial;
        if (material is not null)
        {
            player.playerSkin.renderer.SharedMaterial = material;
        }
    }

    /// <summary>The low level forces both traffic limits to 3; other levels re-apply the stored limits.</summary>
    public static void ChangeTrafficDensity(int level)
    {
        if (level == LowQualityLevelIndex)
        {
            SetCountPedestrians(MinCountPedestrians);
            SetCountVehicles(MinCountVehicles);
            return;
        }
        SetCountPedestrians(CountPedestrians);
        SetCountVehicles(CountVehicles);
    }

    /// <summary>Stores the clamped limit and hands the traffic manager that same stored limit.</summary>
    public static void SetCountPedestrians(int value)
    {
        CountPedestrians = value;
        TrafficSlider.UpdteValue();
        TrafficManager? traffic = FindTraffic();
        if (traffic is not null)
        {
            traffic.MaxCountPedestrians = CountPedestrians;
        }
    }

    /// <summary>Stores the clamped limit and hands the traffic manager that same stored limit.</summary>
    public static void SetCountVehicles(int value)
    {
        CountVehicles = value;
        TrafficSlider.UpdteValue();
        TrafficManager? traffic = FindTraffic();
        if (traffic is not null)
        {
            traffic.MaxCountVehicles = CountVehicles;
        }
    }

    private static TrafficManager? FindTraffic()
    {
        try
        {
            return TrafficManager.Instance;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void ApplyFog(bool off, int farClip)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = !off;
        if (!off)
        {
            settings.FogStartDistance = farClip / 4;
            settings.FogEndDistance = farClip;
        }
    }
}
