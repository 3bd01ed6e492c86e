using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Lets the player drag the full-screen map: a press on the map plane takes hold, moving the mouse pans.</summary>
public sealed class MoveMap : Behaviour
{
    public Camera? bigMapView;
    public Vector3 offset;
    public Vector3 currentStartPosition;
    public Vector3 curScreenPoint;

    private bool _held;

    protected override void Awake()
    {
        if (bigMapView is not null)
        {
            currentStartPosition = bigMapView.Transform.Position;
        }
    }

    /// <summary>Opening the map centres it above the player's icon.</summary>
    protected override void OnEnable()
    {
        if (bigMapView is not null && GameUI.instPlayerIcon is { IsAlive: true } icon)
        {
            Vector3 at = icon.Transform.Position;
            bigMapView.Transform.Position = new Vector3(at.X, currentStartPosition.Y, at.Z);
        }
    }

    protected override void Update()
    {
        if (bigMapView is null)
        {
            return;
        }
        if (Input.GetMouseButtonDown(MouseButton.Left) && PressedOnPlane(bigMapView))
        {
            Press();
        }
        else if (!Input.GetMouseButton(MouseButton.Left))
        {
            _held = false;
        }
        else if (_held)
        {
            Drag(VirtualInput.GetAxis("Mouse X"), VirtualInput.GetAxis("Mouse Y"));
        }
    }

    /// <summary>Takes hold of the map where its camera stands now.</summary>
    public void Press()
    {
        offset = bigMapView?.Transform.Position ?? Vector3.Zero;
        curScreenPoint = Vector3.Zero;
        _held = true;
    }

    /// <summary>Pans the held map against the mouse's motion.</summary>
    public void Drag(float mouseX, float mouseY)
    {
        curScreenPoint.X -= mouseX * 25f;
        curScreenPoint.Z -= mouseY * 25f;
        if (bigMapView is not null)
        {
            bigMapView.Transform.Position = offset + curScreenPoint;
        }
    }

    private bool PressedOnPlane(Camera view) =>
        Physics.Raycast(view.ScreenPointToRay(Input.MousePosition), out RaycastHit hit, 10000f, 1 << GameObject.Layer, QueryTriggerInteraction.Collide)
        && hit.Collider.GameObject == GameObject;
}
