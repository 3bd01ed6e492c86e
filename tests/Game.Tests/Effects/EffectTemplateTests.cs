/*
 * Plays the effect templates in a headless engine and checks what they do over time. The theory
 * picks one template by name from the built set, activates a clone of it, steps until particles
 * exist and then looks whether the clone has ended. The other tests check the tracer's trail
 * settings and run the fx-lab scene with its log captured. Effects are built only after the host
 * has loaded a scene, and the host lives until the test ends.
 */
using Content;
using Content.Effects;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Effects;

public class EffectTemplateTests
{
    /// <summary>
    /// The flag is the expected state after the long wait: true when no emitter is active any more,
    /// false when at least one still is.
    /// </summary>
    public static TheoryData<string, bool> Templates() => new()
    {
        { "Fx MuzzleFlash", true },
        { "Fx Blood", true },
        { "Fx Sparks", true },
        { "Fx Explosion", true },
        { "Fx WaterSpray", true },
        { "Fx Dust", true },
        { "Fx Smoke", false },
        { "Fx Fire", false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void An_instance_plays_when_activated_and_a_one_shot_ends_by_itself(string name, bool oneShot)
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, SceneName = "test-stage" });
        host.LoadFirstScene();
        EffectSet set = EffectTemplates.Build();
        GameObject template = set.All.Single(t => t.Name == name);
        Assert.False(template.ActiveSelf);

        GameObject instance = EngineObject.Instantiate(template);
        instance.SetActive(true);
        ParticleSystem[] emitters = instance.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.NotNull(e.SharedMaterial));
        Assert.True(host.StepUntil(() => emitters.Sum(e => e.ParticleCount) > 0, 30));
        // These steps count from the first particle seen, not from the activation, so the wait
        // above does not shorten them.
        host.Step(250);
        Assert.Equal(oneShot, emitters.All(e => !e.IsActiveEffect));
        // Playing the clone must leave the template untouched. The template is still inactive, so
        // the search has to include inactive objects.
        Assert.All(template.GetComponentsInChildren<ParticleSystem>(includeInactive: true), e => Assert.Equal(0, e.ParticleCount));
    }

    [Fact]
    public void The_tracer_is_an_additive_trail()
    {
        using var host = new HeadlessHost(new StickHeroGame());
        host.LoadFirstScene();
        TrailRenderer trail = EffectTemplates.Tracer().GetComponent<TrailRenderer>()!;
        Assert.Equal(BlendMode.Additive, trail.SharedMaterial!.Blend);
        Assert.True(trail.StartWidth > trail.EndWidth);
    }

    [Fact]
    public void The_fx_lab_runs_headless_without_errors()
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "fx-lab" });
        host.Runtime.CaptureLog = true;
        host.LoadFirstScene();
        host.Step(300);
        Assert.DoesNotContain(host.Runtime.CapturedLog, l => l.Level >= LogLevel.Warning);
        Assert.True(host.Runtime.GetSystem<Engine.Services.LocalServices>()!.Ads.Interstitial.IsReady(
            host.Runtime.GetSystem<Engine.Services.LocalServices>()!.Settings.InterstitialAdUnitId));
    }
}
