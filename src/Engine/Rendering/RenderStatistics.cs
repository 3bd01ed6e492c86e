namespace Engine.Rendering;

/// <summary>What the last frame drew.</summary>
public sealed class RenderStatistics
{
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    public int Cameras { get; internal set; }

    /// <summary>Renderers that passed culling, summed over cameras.</summary>
    public int VisibleRenderers { get; internal set; }

    /// <summary>Time spent in the 3D pass, in milliseconds of real time.</summary>
    public double RenderMilliseconds { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        Cameras = 0;
        VisibleRenderers = 0;
    }
}
