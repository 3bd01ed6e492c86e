using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One mesh of a stick figure, in the frame of the bone that carries it.</summary>
internal readonly record struct StickFigurePiece(Transform Bone, Mesh Mesh, StickFigurePart Part);
