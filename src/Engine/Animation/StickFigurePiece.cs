namespace Engine.Animation;

/// <summary>One sphere or capsule of a stick figure, in the frame of the bone that carries it.</summary>
internal readonly record struct StickFigurePiece(int Bone, StickFigureShape Shape, StickFigurePart Part);
