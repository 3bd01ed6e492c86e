/// <summary>The marker shape a <see cref="GizmoObject"/> draws.</summary>
public enum GizmoShape
{
    Cube = 0,
    Sphere = 1,
}
