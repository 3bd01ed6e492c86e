/*
 * Checks the static control facade: how get-in and get-out presses pass through ads and the
 * driving lock, how a new facade clears old input, and how the camera button cycles. Start builds
 * a scene with the ads wrapper and a GameControl over local services and steps until ads are
 * loaded. The tests then press by calling the control's methods and step the host to let ads close
 * and the lock run down.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Services;
using Testing;

namespace Game.Tests.Vehicles.Kit.Riding;

public class GameControlTests
{
    /// <summary>A scene with the ad wrapper over the local mediation and the facade; ads are loaded when it returns.</summary>
    private static (HeadlessHost Host, GameControl Control, LocalAdMediation Ads) Start(float adsInterval = 0f, Action? before = null)
    {
        HeadlessHost host = TestGame.Create(() =>
        {
            before?.Invoke();
            new GameObject("Ads").AddComponent<AdsManager>().adsInterval = adsInterval;
            new GameObject("GameControl").AddComponent<GameControl>();
        }, stepTime: 0.02f);
        // The services go in before the first scene loads, as the ads wrapper in it works over
        // them. The random folder name keeps one test's stored data away from the next.
        host.Runtime.AddSystem(new LocalServices(Path.Combine(Path.GetTempPath(), "kit-control-" + Guid.NewGuid().ToString("N")),
            ServiceSettings.Parse(Resources.LoadText(ServiceSettings.ResourcePath), ServiceSettings.ResourcePath)));
        host.LoadFirstScene();
        // Sixty steps of 0.02 s give the ads 1.2 s to load.
        host.Step(60);
        return (host, GameControl.manager!, (LocalAdMediation)ServiceHub.Ads);
    }

    [Fact]
    public void Get_in_waits_for_its_ad_and_a_second_quick_press_shows_none()
    {
        (HeadlessHost host, GameControl control, LocalAdMediation ads) = Start();
        using (host)
        {
            control.GetInVehicle();
            Assert.NotNull(ads.Showing);
            Assert.Equal(GameControl.GetInPlacement, AdsManager.instance!.lastPlacement);
            Assert.False(GameControl.driving);

            // Pressed again while the first ad is still up.
            control.GetInVehicle();
            KitRig.StepUntil(host, () => ads.Showing is null, 400);
            host.Step(2);
            Assert.True(GameControl.driving);
            // The lock is already running down: the two steps above can take 0.04 s off it, which
            // the tolerance of 0.05 covers.
            Assert.Equal(GameControl.DrivingLock, control.drivingTimer, 0.05f);

            AdPresentation? before = ads.Showing;
            control.GetInVehicle();
            // The ad interval is 0 here, so it is the lock that keeps this press from showing an
            // ad.
            Assert.Same(before, ads.Showing);
        }
    }

    [Fact]
    public void Get_out_within_the_lock_shows_its_ad_but_stays_in_and_later_leaves()
    {
        (HeadlessHost host, GameControl control, LocalAdMediation ads) = Start(adsInterval: 1000f);
        using (host)
        {
            control.GetInVehicle();
            KitRig.StepUntil(host, () => ads.Showing is null, 400);
            host.Step(2);
            Assert.True(GameControl.driving);

            control.GetOutVehicle();
            // The placement is recorded although the hero stays in, so the press did reach the ads
            // wrapper.
            Assert.Equal(GameControl.GetOutPlacement, AdsManager.instance!.lastPlacement);
            Assert.True(GameControl.driving);

            // Inside the ad interval no ad is shown, so the press acts at once.
            host.Step(160);
            // 160 steps are 3.2 s, longer than the lock. The exact 0 shows that the timer stops
            // there and doesn't go negative.
            Assert.Equal(0f, control.drivingTimer);
            control.GetOutVehicle();
            Assert.Null(ads.Showing);
            Assert.False(GameControl.driving);
        }
    }

    /// <summary>
    /// The inputs are static and outlive a host, so values left by one scene would otherwise steer
    /// the next. They are dirtied before the component is created.
    /// </summary>
    [Fact]
    public void A_new_facade_starts_clean()
    {
        (HeadlessHost host, _, _) = Start(before: () =>
        {
            GameControl.driving = true;
            GameControl.accelFwd = 1f;
            GameControl.accelBack = -1f;
            GameControl.steerAmount = 0.5f;
            GameControl.brake = true;
            GameControl.shift = true;
        });
        using (host)
        {
            Assert.False(GameControl.driving);
            Assert.Equal((0f, 0f, 0f, false, false), (GameControl.accelFwd, GameControl.accelBack, GameControl.steerAmount, GameControl.brake, GameControl.shift));
        }
    }

    [Fact]
    public void Camera_switch_runs_from_follow_through_each_viewpoint_and_back()
    {
        (HeadlessHost host, GameControl control, _) = Start();
        using (host)
        {
            VehicleCamera camera = new GameObject("Camera").AddComponent<VehicleCamera>();
            camera.cameraSwitchView = [.. Enumerable.Range(0, 4).Select(i => new GameObject("View " + i).Transform)];
            control.vehicleCamera = camera;
            var seen = new List<int>();
            for (int i = 0; i < 5; i++)
            {
                control.CameraSwitch();
                seen.Add(camera.Switch);
            }
            // 0 is the follow view and 1 to 4 are the viewpoints, so with four of them the fifth
            // press wraps round.
            Assert.Equal([1, 2, 3, 4, 0], seen);
        }
    }
}
