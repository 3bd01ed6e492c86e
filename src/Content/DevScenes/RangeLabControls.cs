using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using KorrGame.Character;

namespace Content.DevScenes;

/// <summary>The range lab's keys: 1 the shooter takes every gun in turn, 2 he keeps the rocket launcher, 3 the camera watches the melee ring.</summary>
public sealed class RangeLabControls : Behaviour
{
    public RangeLabFigure? Shooter;
    public Camera? Camera;
    public (Vector3 Position, Vector3 Target) RangeView;
    public (Vector3 Position, Vector3 Target) MeleeView;

    /// <summary>Move-marker spots the projector cycles through, white then red.</summary>
    public Vector3[] MarkerSpots = [];

    private int marker;
    private float nextMarker;

    public string Title { get; private set; } = "1  every gun in turn";

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            Show(RangeView, "1  every gun in turn", hold: null);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            Show(RangeView, "2  the rocket launcher", hold: "RPG");
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            Show(MeleeView, "3  fists and a bat; the pen", hold: null);
        }
        if (MarkerSpots.Length > 0 && Time.GameTime >= nextMarker && RTSProjector.Instance is { } projector)
        {
            nextMarker = Time.GameTime + 2f;
            projector.Project(MarkerSpots[marker % MarkerSpots.Length], marker % 2 == 0 ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f));
            marker++;
        }
    }

    private void Show((Vector3 Position, Vector3 Target) view, string title, string? hold)
    {
        Title = title;
        if (Camera is not null)
        {
            Camera.Transform.Position = view.Position;
            Camera.Transform.LookAt(view.Target, Vector3.UnitY);
        }
        if (Shooter is not null)
        {
            Shooter.Hold = hold;
            // Aiming through the crosshair only makes sense from behind the shooter.
            Shooter.Fight = view == RangeView;
        }
    }
}
