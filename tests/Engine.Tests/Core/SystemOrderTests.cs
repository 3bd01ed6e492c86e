/*
 * Pins the order in which systems run within a frame and proves that it does not depend on which
 * system a game touches first. FirstUses holds one action per system that brings it into a
 * runtime, and the theory plays these actions in three different sequences. After each sequence
 * the runtime's list of systems must equal Expected exactly, so a new system that joins through
 * any of these actions has to be entered there as well.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.Tests.Platform;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.Core;

public class SystemOrderTests
{
    /// <summary>The order every engine system (and two game systems) runs in within each frame hook.</summary>
    private static readonly Type[] Expected =
    [
        typeof(InputSystem),
        typeof(LocalServices),
        typeof(NavigationSystem),
        typeof(PlatformSystem),
        typeof(PhysicsSystem),
        typeof(AnimationSystem),
        typeof(TweenSystem),
        typeof(RenderSystem),
        typeof(SceneLabels),
        typeof(SceneMarkers),
        typeof(UISystem),
        typeof(ServiceOverlay),
        typeof(FrameTimingOverlay),
        typeof(VirtualInputSystem),
        typeof(ImmediateGuiSystem),
        typeof(AudioSystem),
        typeof(PreferenceSystem),
    ];

    /// <summary>Two game systems sharing one place: their order must not follow first use either.</summary>
    private sealed class SceneLabels : EngineSystem
    {
        /// <summary>
        /// Equal to the order of SceneMarkers, so something other than Order must separate the two.
        /// Expected puts SceneLabels first, even though two of the sequences add SceneMarkers
        /// before it.
        /// </summary>
        public override int Order => SystemOrder.SceneOverlay;
    }

    private sealed class SceneMarkers : EngineSystem
    {
        public override int Order => SystemOrder.SceneOverlay;
    }

    /// <summary>
    /// Systems that need constructor arguments are added as instances, and the rest are created on
    /// request. The string is a data directory, which only some of the actions use.
    /// ImmediateGuiSystem has no action here but stands in Expected, so it must arrive without
    /// being asked for by name.
    /// </summary>
    private static Action<Runtime, string>[] FirstUses() =>
    [
        (r, _) => r.GetOrAddSystem<InputSystem>(),
        (r, data) => r.AddSystem(new PlatformSystem(ApplicationIdentity.Default, data, new HeadlessDisplay(1280, 720))),
        (r, data) => r.AddSystem(new PreferenceSystem(data)),
        (r, data) => r.AddSystem(new LocalServices(data, ServiceTestHost.Settings)),
        (r, _) => r.GetOrAddSystem<PhysicsSystem>(),
        (r, _) => r.GetOrAddSystem<AnimationSystem>(),
        (r, _) => r.GetOrAddSystem<TweenSystem>(),
        (r, _) => r.GetOrAddSystem<NavigationSystem>(),
        (r, _) => r.GetOrAddSystem<RenderSystem>(),
        (r, _) => r.GetOrAddSystem<UISystem>(),
        (r, _) => r.GetOrAddSystem<ServiceOverlay>(),
        (r, _) => r.GetOrAddSystem<FrameTimingOverlay>(),
        (r, _) => r.GetOrAddSystem<VirtualInputSystem>(),
        (r, _) => r.GetOrAddSystem<AudioSystem>(),
        (r, _) => r.GetOrAddSystem<SceneLabels>(),
        (r, _) => r.GetOrAddSystem<SceneMarkers>(),
    ];

    public static TheoryData<string> Sequences => new() { "as listed", "reversed", "odd ones first" };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_system_takes_its_place_in_the_frame_whatever_was_used_first(string sequence)
    {
        Action<Runtime, string>[] uses = FirstUses();
        IEnumerable<Action<Runtime, string>> ordered = sequence switch
        {
            "reversed" => uses.Reverse(),
            "odd ones first" => uses.Where((_, i) => i % 2 == 1).Concat(uses.Where((_, i) => i % 2 == 0)),
            _ => uses,
        };
        // Declared before the runtime and therefore disposed after it, so the directory outlasts
        // the systems that were given its path.
        using var data = new TempDirectory();
        using var runtime = new Runtime(new ManualClock());

        foreach (Action<Runtime, string> use in ordered)
        {
            use(runtime, data.Path);
        }

        // Compares type by type in sequence, so a missing, extra or misplaced system fails.
        Assert.Equal(Expected, runtime.Systems.Select(s => s.GetType()));
    }
}
