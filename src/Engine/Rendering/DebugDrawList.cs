using System.Numerics;

namespace Engine.Rendering;

/// <summary>The debug shapes queued for drawing; a shape with no duration lasts one frame.</summary>
internal sealed class DebugDrawList
{
    private readonly List<DebugLine> _lines = new();
    private readonly List<DebugLabel> _labels = new();

    public List<DebugLine> Lines => _lines;

    public List<DebugLabel> Labels => _labels;

    public void AddLine(Vector3 from, Vector3 to, Color color, double until) =>
        _lines.Add(new DebugLine { From = from, To = to, Color = color, Until = until });

    public void AddLabel(Vector3 position, string text, Color color, double until) =>
        _labels.Add(new DebugLabel { Position = position, Text = text, Color = color, Until = until });

    /// <summary>Drops what has been shown long enough; called after each frame is drawn.</summary>
    public void Expire(double now)
    {
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Until > now)
            {
                _lines[kept++] = _lines[i];
            }
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
        kept = 0;
        for (int i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].Until > now)
            {
                _labels[kept++] = _labels[i];
            }
        }
        _labels.RemoveRange(kept, _labels.Count - kept);
    }
}
