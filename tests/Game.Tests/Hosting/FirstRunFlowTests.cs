/*
 * Plays a recorded script through the real game, from the splash to the menu, into the gameplay
 * scene, back to the menu and out through the exit popup. The host is stepped one frame at a time
 * while the sequence of active scenes is noted. Afterwards the captured log, that sequence and the
 * quality settings show whether the script's clicks had their effect.
 */
using Content;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using KorrGame.GlobalComponent.Quality;

namespace Game.Tests.Hosting;

public class FirstRunFlowTests
{
    /// <summary>
    /// An upper bound only: the loop normally ends when the game asks to quit, and a flow that
    /// hangs fails on QuitRequested below instead of running forever.
    /// </summary>
    private const int FrameLimit = 2600;

    [Fact]
    public void The_whole_start_up_flow_plays_without_an_error_or_a_warning()
    {
        string data = Directory.CreateTempSubdirectory("stickhero-flow").FullName;
        try
        {
            using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = data });
            host.Runtime.CaptureLog = true;
            host.Play(RunScript.Load(Path.Combine(AppContext.BaseDirectory, "Hosting", "first-run.txt")));
            host.LoadFirstScene();
            var scenes = new List<string>();
            for (int frame = 0; frame < FrameLimit && !host.Runtime.QuitRequested; frame++)
            {
                host.Step();
                string scene = SceneManager.GetActiveScene().Name;
                // Notes a scene only when its name changes, so many frames in the menu give one
                // entry, while the return from GamePlay gives a second MainMenu.
                if (scenes.Count == 0 || scenes[^1] != scene)
                {
                    scenes.Add(scene);
                }
            }

            // Whatever is not Info counts as a fault; level and message are kept so the failed
            // assertion prints them.
            string[] faults = host.Runtime.CapturedLog.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}").ToArray();
            Assert.Empty(faults);
            Assert.Equal(["Splash", "MainMenu", "GamePlay", "MainMenu"], scenes);
            string[] lines = host.Runtime.CapturedLog.Select(e => e.Message).ToArray();
            Assert.Contains("Toast: Buy Successful!", lines);
            Assert.True(host.Runtime.QuitRequested, "the run ends at the exit popup's Yes");
            // The settings were really clicked: the last level, and the slider's far clip past ultra's 450 m.
            Assert.Equal(QualityManager.UltraQualityLevelIndex, QualityManager.QualityLevel);
            // The lower bound is 451 because 450 is what the ultra level alone would give; only a
            // moved slider gets past it.
            Assert.InRange(QualityManager.FarClipPlane, 451, QualityManager.MaxFarClipPlane);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
