using Engine;
using Engine.Hosting;
using Engine.Rendering;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent.Quality;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Game.Tests.Shell;

public sealed class QualityManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private Camera _camera = null!;
    private TrafficManager _traffic = null!;
    private Player _player = null!;
    private readonly Material _high = new("high");
    private readonly Material _low = new("low");

    public QualityManagerTests()
    {
        _host = ShellHost.Start(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _camera = cameraObject.AddComponent<Camera>();
            _traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            var playerObject = new GameObject("Player");
            _player = playerObject.AddComponent<Player>();
            playerObject.AddComponent<PlayerInteractionsManager>();
            _player.playerSkin.renderer = playerObject.AddComponent<MeshRenderer>();
            _player.playerSkin.highMaterial = _high;
            _player.playerSkin.lowMaterial = _low;
            new GameObject("Quality").AddComponent<QualityManager>();
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static RenderSettings Settings => RenderSettings.Current;

    [Fact]
    public void A_fresh_device_starts_at_the_low_level_without_fog_and_with_three_of_each()
    {
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.Equal(6, RenderSystem.Current.Quality.Level);
        Assert.Equal(165f, _camera.FarClipPlane);
        Assert.False(Settings.Fog);
        Assert.Same(_low, _player.playerSkin.renderer!.SharedMaterial);
        Assert.Equal((3, 3), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((3, 3), (_traffic.MaxCountVehicles, _traffic.MaxCountPedestrians));
    }

    [Theory]
    [InlineData(12, 10)]
    [InlineData(1, 3)]
    [InlineData(7, 7)]
    public void The_traffic_manager_gets_the_same_clamped_limit_that_is_stored(int asked, int limit)
    {
        QualityManager.SetCountVehicles(asked);
        QualityManager.SetCountPedestrians(asked);

        Assert.Equal((limit, limit), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((limit, limit), (_traffic.MaxCountVehicles, _traffic.MaxCountPedestrians));
    }

    [Theory]
    [InlineData(7, 265, 66, "high")]
    [InlineData(8, 365, 91, "high")]
    [InlineData(9, 450, 112, "high")]
    [InlineData(6, 165, -1, "low")]
    public void Each_level_sets_far_clip_fog_and_material_when_applied(int level, int farClip, int fogStart, string material)
    {
        QualityManager.ChangeQuality(level, true);

        Assert.Equal(level, RenderSystem.Current.Quality.Level);
        Assert.Equal(farClip, _camera.FarClipPlane);
        Assert.Equal(fogStart >= 0, Settings.Fog);
        if (fogStart >= 0)
        {
            Assert.Equal((fogStart, farClip), ((int)Settings.FogStartDistance, (int)Settings.FogEndDistance));
        }
        Assert.Equal(material, _player.playerSkin.renderer!.SharedMaterial!.Name);
        Assert.Equal((level, farClip), (QualityManager.QualityLevel, QualityManager.FarClipPlane));
    }

    [Fact]
    public void A_stored_change_waits_for_the_next_start_but_the_traffic_limits_apply_at_once()
    {
        QualityManager.SetCountVehicles(8);
        QualityManager.ChangeQuality(6, false);
        Assert.Equal(3, _traffic.MaxCountVehicles);
        QualityManager.ChangeQuality(8, false);

        Assert.Equal(165f, _camera.FarClipPlane);
        Assert.Equal(8, QualityManager.QualityLevel);
        _host.Runtime.Scenes.Reload();
        _host.Step(2);
        Assert.Equal(365f, Camera.Main!.FarClipPlane);
        Assert.True(Settings.Fog);
    }

    [Fact]
    public void Far_clip_and_fog_follow_the_slider_and_fog_can_be_switched_off()
    {
        QualityManager.ChangeQuality(8, true);

        QualityManager.Instance.ChangeCameraCliping(400.7f);
        Assert.Equal(400f, _camera.FarClipPlane);
        Assert.Equal((100f, 400f), (Settings.FogStartDistance, Settings.FogEndDistance));
        QualityManager.ChangeFog(true);
        Assert.False(Settings.Fog);
        QualityManager.ChangeFog(false);
        Assert.True(Settings.Fog);

        QualityManager.ChangeQuality(5, true);
        Assert.Equal(8, QualityManager.QualityLevel);
    }

    [Fact]
    public void Without_a_traffic_manager_or_player_the_settings_are_still_stored()
    {
        EngineObject.DestroyImmediate(_traffic.GameObject);
        EngineObject.DestroyImmediate(_player.GameObject);

        QualityManager.ChangeQuality(7, true);
        QualityManager.SetCountPedestrians(9);

        Assert.Equal(7, QualityManager.QualityLevel);
        Assert.Equal(9, QualityManager.CountPedestrians);
        EngineObject.DestroyImmediate(QualityManager.Instance.GameObject);
        Assert.Equal("QualityManager is not initialized", Assert.Throws<InvalidOperationException>(() => QualityManager.Instance).Message);
    }
}
