/*
 * Tests how quality level, fog, far clip distance and traffic limits are stored and how they reach
 * the camera, render settings, player material and traffic manager. The constructor builds one
 * scene with all of these and steps it once, and each test then changes values through
 * QualityManager's static members or through a UI panel made by AddPanel. Stored values are read
 * back from QualityManager and applied ones from the scene objects, because the two can differ
 * until a change is applied. Tests that need a missing object destroy it first.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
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

    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so every case
    /// starts from a newly built scene.
    /// </summary>
    public QualityManagerTests()
    {
        _host = TestGame.Start(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _camera = cameraObject.AddComponent<Camera>();
            _traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            // Both maps hold an empty RoadPoint array, which gives the traffic manager well-formed
            // input with no roads in it.
            _traffic.SerializedMapForVehicle = _traffic.SerializedMapForPedestrian = "{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";
            var playerObject = new GameObject("Player");
            _player = playerObject.AddComponent<Player>();
            playerObject.AddComponent<PlayerInteractionsManager>();
            _player.playerSkin.renderer = playerObject.AddComponent<MeshRenderer>();
            _player.playerSkin.highMaterial = _high;
            _player.playerSkin.lowMaterial = _low;
            // Added last, so the camera, the traffic manager and the player with its materials
            // already exist when the quality manager starts.
            new GameObject("Quality").AddComponent<QualityManager>();
        });
        // One frame runs before any test body, so the tests look at the scene after the manager
        // has applied its starting level.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads RenderSettings.Current on every use instead of keeping a reference, so a check made
    /// after a scene reload sees the settings in force then.
    /// </summary>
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

    /// <summary>
    /// Limits are held between 3 and 10: 12 is cut to 10, 1 is raised to 3 and 7 passes unchanged.
    /// Both the stored and the applied limit are compared, so clamping only one of them would fail.
    /// </summary>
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

    /// <summary>
    /// Fog starts at a quarter of the far clip distance with the fraction dropped: 265 gives 66,
    /// 365 gives 91 and 450 gives 112. A fogStart of -1 marks the level that has no fog.
    /// </summary>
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
        // With fog off the distances have no effect, so they are compared only for levels that use
        // fog.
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
        // Level 6 brings its own limit of 3, which replaces the 8 set just before, even though the
        // change is only stored.
        Assert.Equal(3, _traffic.MaxCountVehicles);
        QualityManager.ChangeQuality(8, false);

        Assert.Equal(165f, _camera.FarClipPlane);
        Assert.Equal(8, QualityManager.QualityLevel);
        // Reloading the scene plays the part of the next start: the stored level 8 now takes
        // effect and the far clip goes from 165 to 365.
        _host.Runtime.Scenes.Reload();
        _host.Step(2);
        Assert.Equal(365f, Camera.Main!.FarClipPlane);
        Assert.True(Settings.Fog);
    }

    [Fact]
    public void Far_clip_and_fog_follow_the_slider_and_fog_can_be_switched_off()
    {
        QualityManager.ChangeQuality(8, true);

        // The fraction is dropped, so 400.7 becomes 400, and the fog start follows as a quarter of
        // that, 100.
        QualityManager.Instance.ChangeCameraCliping(400.7f);
        Assert.Equal(400f, _camera.FarClipPlane);
        Assert.Equal((100f, 400f), (Settings.FogStartDistance, Settings.FogEndDistance));
        // The argument means "switch off": true disables fog and false brings it back.
        QualityManager.ChangeFog(true);
        Assert.False(Settings.Fog);
        QualityManager.ChangeFog(false);
        Assert.True(Settings.Fog);

        // Level 5 is below the lowest level, 6, so the call leaves the stored level at 8.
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
        // Done last, because from here on the Instance getter throws instead of returning a
        // manager.
        EngineObject.DestroyImmediate(QualityManager.Instance.GameObject);
        Assert.Equal("QualityManager is not initialized", Assert.Throws<InvalidOperationException>(() => QualityManager.Instance).Message);
    }

    /// <summary>
    /// Builds a settings panel with four buttons, a waiting panel and a far clip slider. It returns
    /// the "on" sprite as well, so that a test can tell the selected button by reference.
    /// </summary>
    private (UIControllerForQM Panel, GameObject Waiting, Slider Slider, Image[] Buttons, Sprite On) AddPanel(bool applyNow)
    {
        var on = new Sprite(new Texture2D(1, 1), name: "on");
        var off = new Sprite(new Texture2D(1, 1), name: "off");
        var root = new GameObject("QualityPanel");
        root.AddComponent<RectTransform>();
        Image[] buttons = Enumerable.Range(0, 4).Select(i =>
        {
            var b = new GameObject("Button" + i);
            b.AddComponent<RectTransform>();
            return b.AddComponent<Image>();
        }).ToArray();
        var waiting = new GameObject("Waiting");
        waiting.SetActive(false);
        var sliderObject = new GameObject("FarClip");
        sliderObject.AddComponent<RectTransform>();
        Slider slider = sliderObject.AddComponent<Slider>();
        // The root stays inactive until every field of the panel is assigned. Its start-up code
        // reads the slider and images, so activating it earlier would run that code against empty
        // fields.
        root.SetActive(false);
        UIControllerForQM panel = root.AddComponent<UIControllerForQM>();
        panel.applyNow = applyNow;
        (panel.lowQualityButton, panel.midQualityButton, panel.highQualityButton, panel.ultraQualityButton) =
            (buttons[0].GameObject, buttons[1].GameObject, buttons[2].GameObject, buttons[3].GameObject);
        panel.panelWaiting = waiting;
        panel.farClipPlaneSlider = slider;
        panel.onImages = new QualityImages { lowButton = on, midButton = on, highButton = on, ultraButton = on };
        panel.offImages = new QualityImages { lowButton = off, midButton = off, highButton = off, ultraButton = off };
        // This listener carries slider changes to the panel; without it, setting Value in a test
        // would not reach ChangeCameraCliping.
        slider.OnValueChanged.AddListener(panel.ChangeCameraCliping);
        root.SetActive(true);
        return (panel, waiting, slider, buttons, on);
    }

    [Fact]
    public void The_panel_applies_a_level_two_frames_later_behind_a_waiting_panel()
    {
        var ui = AddPanel(applyNow: true);
        // Activation alone has set the slider up, with no frame in between: the range is 100 to
        // 650 and the value is the current far clip, 165.
        Assert.Equal((100f, 650f, 165f), (ui.Slider.MinValue, ui.Slider.MaxValue, ui.Slider.Value));
        Assert.Same(ui.On, ui.Buttons[0].Sprite);

        ui.Panel.SetMidQuality();
        // The waiting panel and the button sprites change within the click, while fog is still off
        // because the level itself is applied later.
        Assert.True(ui.Waiting.ActiveSelf);
        Assert.Same(ui.On, ui.Buttons[1].Sprite);
        Assert.NotSame(ui.On, ui.Buttons[0].Sprite);
        Assert.False(Settings.Fog);
        _host.Step(2);

        Assert.True(Settings.Fog);
        Assert.Equal((66f, 265f), (Settings.FogStartDistance, Settings.FogEndDistance));
        Assert.Equal(265f, _camera.FarClipPlane);
        // Eleven frames after the click the waiting panel must be gone; the exact frame in which
        // it closes is not checked.
        _host.Step(9);
        Assert.False(ui.Waiting.ActiveSelf);
    }

    [Fact]
    public void Without_a_manager_the_menu_panel_stores_and_applies_each_level_and_the_slider()
    {
        // With the manager gone, the panel has to store and apply the levels without an instance
        // to call.
        EngineObject.DestroyImmediate(QualityManager.Instance.GameObject);
        var ui = AddPanel(applyNow: true);
        (Action Click, int Level, int FarClip)[] levels =
        [
            (ui.Panel.SetLowQuality, 6, 165), (ui.Panel.SetMidQuality, 7, 265),
            (ui.Panel.SetHighQuality, 8, 365), (ui.Panel.SetUltraQuality, 9, 450),
        ];
        foreach ((Action click, int level, int farClip) in levels)
        {
            click();
            // Three frames cover the two-frame delay, so each level is applied before the next
            // click.
            _host.Step(3);
            Assert.Equal((level, farClip), (QualityManager.QualityLevel, QualityManager.FarClipPlane));
            Assert.Equal((level, farClip), (RenderSystem.Current.Quality.Level, (int)_camera.FarClipPlane));
        }

        ui.Slider.Value = 520f;

        Assert.Equal((520, 520f), (QualityManager.FarClipPlane, _camera.FarClipPlane));
        Assert.Equal((130f, 520f), (Settings.FogStartDistance, Settings.FogEndDistance));
        Assert.Empty(TestGame.Lines(_host, LogLevel.Error));
    }

    [Fact]
    public void The_far_clip_slider_applies_at_once_or_only_stores()
    {
        // Level 8 turns fog on first, so the slider has fog distances to move.
        QualityManager.ChangeQuality(8, true);
        var ui = AddPanel(applyNow: true);

        ui.Slider.Value = 400f;
        Assert.Equal(400f, _camera.FarClipPlane);
        Assert.Equal((100f, 400f), (Settings.FogStartDistance, Settings.FogEndDistance));

        // The flag is read at each slider change, not just at start-up: 500.9 is now stored as 500
        // while the camera keeps 400.
        ui.Panel.applyNow = false;
        ui.Slider.Value = 500.9f;
        Assert.Equal(400f, _camera.FarClipPlane);
        Assert.Equal(500, QualityManager.FarClipPlane);
    }

    [Fact]
    public void The_traffic_slider_follows_the_stored_pedestrian_limit()
    {
        var sliderObject = new GameObject("TrafficDensity");
        sliderObject.AddComponent<RectTransform>();
        Slider slider = sliderObject.AddComponent<Slider>();
        // The range is widened to 10, the highest traffic limit, so the slider can hold the
        // expected 8.
        slider.MaxValue = 10f;
        sliderObject.AddComponent<TrafficSlider>();

        QualityManager.SetCountPedestrians(8);

        Assert.Equal(8f, slider.Value);
    }
}
