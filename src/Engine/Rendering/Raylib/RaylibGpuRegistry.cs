namespace Engine.Rendering.Raylib;

/// <summary>
/// Remembers which mesh or texture each GPU copy belongs to, so copies whose owner has been collected (a
/// scene's meshes after a load, a line's strip) are freed on the GL thread instead of leaking, and so a
/// closing window can free them all before its GL context goes.
/// </summary>
internal sealed class RaylibGpuRegistry
{
    /// <summary>The registry of the process's one window and GL context.</summary>
    public static RaylibGpuRegistry Shared { get; } = new();

    private const int SweepEveryFrames = 240;

    private readonly List<(WeakReference<object> Owner, IDisposable Gpu)> _entries = new();
    private int _frames;

    public void Track(object owner, IDisposable gpu) => _entries.Add((new WeakReference<object>(owner), gpu));

    /// <summary>Called once a frame; every few seconds frees the copies of owners that are gone.</summary>
    public void EndFrame()
    {
        if (++_frames < SweepEveryFrames)
        {
            return;
        }
        _frames = 0;
        Sweep();
    }

    /// <summary>Frees every copy and forgets it on its owner, so a window opened later uploads them again.</summary>
    public void ReleaseAll()
    {
        foreach ((WeakReference<object> owner, IDisposable gpu) in _entries)
        {
            gpu.Dispose();
            switch (owner.TryGetTarget(out object? target) ? target : null)
            {
                case Mesh mesh:
                    mesh.GpuData = null;
                    break;
                case Texture texture:
                    texture.GpuData = null;
                    break;
                case Font font:
                    font.GpuData = null;
                    break;
            }
        }
        _entries.Clear();
        _frames = 0;
    }

    public void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            (WeakReference<object> owner, IDisposable gpu) = _entries[i];
            if (owner.TryGetTarget(out _))
            {
                _entries[kept++] = _entries[i];
            }
            else
            {
                gpu.Dispose();
            }
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
