/*
 * Spins a model by dragging: OnPointerDown starts the drag, and Update turns the model by each
 * frame's pointer movement until the left button is up.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

/// <summary>Turns a model about its up axis while the pointer drags across it.</summary>
public sealed class Roate3D : Behaviour, IPointerDownHandler
{
    public float speedRotate = 0.5f;
    public Transform? m_Transform;
    public Transform? cameraTransform;
    public bool isPress;

    private Vector2 _lastPointer;

    protected override void OnEnable() => cameraTransform = Camera.Main?.Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        isPress = true;
        // Starts the first delta at the press point; otherwise the model would jump by the
        // distance from the previous drag's end.
        _lastPointer = Input.MousePosition;
    }

    protected override void Update()
    {
        if (!isPress)
        {
            return;
        }
        if (!Input.GetMouseButton(MouseButton.Left))
        {
            isPress = false;
            return;
        }
        Vector2 pointer = Input.MousePosition;
        Vector2 delta = (pointer - _lastPointer) * speedRotate;
        // Stored before the check below, so movement made while turning is blocked doesn't pile up
        // into a jump.
        _lastPointer = pointer;
        if (m_Transform is null || cameraTransform is null || Vector3.Dot(m_Transform.Up, Vector3.UnitY) < 0f)
        {
            return;
        }
        Vector3 right = cameraTransform.Right;
        // Only the drag along the camera's right counts: with right at (1, 0, 0), 40 pixels
        // sideways at speed 0.5 give 20, and vertical movement gives 0.
        float amount = Vector3.Dot(new Vector3(delta.X, delta.Y, 0f), new Vector3(right.X, right.Y, right.Z));
        m_Transform.Rotate(m_Transform.Up, -amount, Space.World);
    }
}
