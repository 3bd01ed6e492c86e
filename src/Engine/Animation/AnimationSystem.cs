/*
 * Keeps two lists, one for each kind of player, that components join and leave through Register
 * and Unregister, and walks copies of them once per frame in Animate. Animators go first, then
 * legacy players, each given the delta that its own time mode picks. A component that throws is
 * reported and the walk goes on with the next.
 */
namespace Engine.Animation;

/// <summary>
/// Frame step 5: steps every enabled <see cref="Animator"/> and <see cref="LegacyAnimation"/> in the order they
/// were enabled, in scaled or unscaled time as each asks. Added to the runtime by the first one enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    private readonly List<Animator> _animators = new();
    private readonly List<LegacyAnimation> _players = new();
    /// <summary>
    /// Both buffers are kept between frames, so copying allocates only when a list has outgrown its
    /// buffer.
    /// </summary>
    private Animator[] _animatorSnapshot = new Animator[64];
    private LegacyAnimation[] _playerSnapshot = new LegacyAnimation[16];

    public int AnimatorCount => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(LegacyAnimation player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Unregister(LegacyAnimation player) => _players.Remove(player);

    protected internal override void Animate()
    {
        TimeState time = Runtime.Time;
        float scaled = time.FrameDeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        // Callbacks may enable or disable animators; work on a copy of the list.
        int n = Snapshot(_animators, ref _animatorSnapshot);
        for (int i = 0; i < n; i++)
        {
            Animator a = _animatorSnapshot[i];
            // Emptying the slot keeps the buffer from holding on to an animator that is removed
            // later.
            _animatorSnapshot[i] = null!;
            if (a.IsActiveAndEnabled)
            {
                Guard(a, a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
        }
        // Copied only after the animators have run, so a legacy player enabled by one of their
        // callbacks is stepped in this same frame.
        int m = Snapshot(_players, ref _playerSnapshot);
        for (int i = 0; i < m; i++)
        {
            LegacyAnimation p = _playerSnapshot[i];
            _playerSnapshot[i] = null!;
            if (p.IsActiveAndEnabled)
            {
                try
                {
                    p.Step(p.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception e) when (e is not CallbackException)
                {
                    Runtime.ReportException(e, p, "Animate");
                }
            }
        }
    }

    /// <summary>
    /// A CallbackException is not caught here; it leaves Animate and ends the walk.
    /// </summary>
    private void Guard(Animator animator, float dt)
    {
        try
        {
            animator.Step(dt);
        }
        catch (Exception e) when (e is not CallbackException)
        {
            Runtime.ReportException(e, animator, "Animate");
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count)
        {
            // At least doubles: 65 entries take a buffer of 64 to 128, while 200 take it straight
            // to 200.
            buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        }
        list.CopyTo(buffer);
        return list.Count;
    }
}
