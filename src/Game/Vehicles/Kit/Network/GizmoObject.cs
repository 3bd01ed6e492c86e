using Engine;
using Engine.Rendering;

/// <summary>A development marker on any kit object: a cube or sphere, and optionally a ray along its forward axis.</summary>
public sealed class GizmoObject : Behaviour
{
    public GizmoShape gizmoShape = GizmoShape.Cube;
    public Color gizmoColor = Color.White;
    public float gizmoSize = 1f;
    public bool wireMode = true;
    public bool drawRay;
    public float rayLength = 1f;

    protected override void Update()
    {
        if (!DebugDraw.Enabled)
        {
            return;
        }
        Transform t = Transform;
        if (drawRay)
        {
            DebugDraw.Ray(t.Position, t.Forward * rayLength, gizmoColor);
        }
        // Debug shapes are outlines only; a solid marker is drawn as its outline too.
        if (gizmoShape == GizmoShape.Cube)
        {
            DebugDraw.WireBox(t.Position, t.LossyScale * gizmoSize, t.Rotation, gizmoColor);
        }
        else
        {
            DebugDraw.WireSphere(t.Position, gizmoSize * t.LossyScale.X, gizmoColor);
        }
    }
}
