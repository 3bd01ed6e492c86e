using System.Globalization;
using System.Numerics;

namespace Engine.Animation;

/// <summary>A sphere or a capsule of a stick-figure piece, in its bone's frame; its text is the key of the shared mesh cache.</summary>
internal readonly record struct StickFigureShape(bool IsSphere, Vector3 From, Vector3 To, float Radius)
{
    public static StickFigureShape Sphere(Vector3 centre, float radius) => new(true, centre, centre, radius);

    public static StickFigureShape Capsule(Vector3 from, Vector3 to, float radius) => new(false, from, to, radius);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{(IsSphere ? 's' : 'c')}{From.X:0.####},{From.Y:0.####},{From.Z:0.####},{To.X:0.####},{To.Y:0.####},{To.Z:0.####},{Radius:0.####}");
}
