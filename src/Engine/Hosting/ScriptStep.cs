using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// One timed step of a scripted run: due at a frame number, or at seconds of unscaled time.
/// <see cref="Name"/> is the key, mouse button, virtual button, object or screenshot it names.
/// </summary>
public sealed record ScriptStep(int Line, int? Frame, double? Seconds, ScriptAction Action, ScriptInputKind Input, string Name, Vector3 Value);
