/*
 * Plays the hero-moves scene without a window for one director cycle and a little more, and checks
 * what the player's controller went through. After each step it notes the animation state and the
 * gliding flag, so only a state that is still set when a step ends gets counted.
 */
using Content;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters.Superhero;

public class HeroMovesSceneTests
{
    [Fact]
    public void In_the_city_the_scripted_hero_vaults_climbs_and_glides_without_an_error()
    {
        string data = Directory.CreateTempSubdirectory("hero-moves").FullName;
        try
        {
            using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "hero-moves", DataDirectory = data });
            // Capture is on before the scene loads, so errors logged during loading also fail the
            // test.
            host.Runtime.CaptureLog = true;
            host.LoadFirstScene();
            var seen = new HashSet<State>();
            bool glided = false;
            // Assumes steps of 0.02 s: one whole cycle plus six seconds, rounded down.
            int frames = (int)((HeroMovesDirector.Cycle + 6f) / 0.02f);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                if (PlayerInteractionsManager.Instance?.Player?.animController is { } hero)
                {
                    seen.Add(hero.animState);
                    glided |= hero.gliding;
                }
            }

            Assert.Empty(host.Runtime.CapturedLog.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            Assert.True(seen.IsSupersetOf([State.Obstacle, State.WallClimb]), string.Join(", ", seen));
            Assert.True(glided);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
