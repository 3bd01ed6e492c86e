/*
 * Moves the shop camera towards a helper object that marks where to stand and how to look. Init
 * and SetCameraTarget place the helper, and GameUpdate only eases towards it, so a target that
 * moves under its parent needs another SetCameraTarget call. With a null or dead target an
 * existing helper stays where it was.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Modes;

/// <summary>Eases, a share per frame, to a viewing point two units beside the shown item.</summary>
public sealed class ShopCameraMode : CameraMode
{
    private const float Side = -2f;

    public float Indent = -2f;
    public float CameraSpeed = 0.01f;
    public GameObject? positionFinder;

    public override Type Type => Type.Shop;

    public override void Init()
    {
        base.Init();
        PlaceFinder();
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        PlaceFinder();
    }

    /// <summary>The frame step replaces the base one: no configuration, just the easing.</summary>
    public override void GameUpdate()
    {
        if (positionFinder is null || !positionFinder.IsAlive || ViewCamera is null)
        {
            return;
        }
        Transform cam = ViewCamera.Transform;
        Transform point = positionFinder.Transform;
        // At the default 0.01 a gap of 100 units becomes 99, then 98.01; frame time plays no part.
        cam.Position += (point.Position - cam.Position) * Mathf.Clamp01(CameraSpeed);
        cam.Rotation = Quat.Slerp(cam.Rotation, point.Rotation, CameraSpeed);
    }

    private void PlaceFinder()
    {
        if (Target is null || !Target.IsAlive)
        {
            return;
        }
        if (positionFinder is null || !positionFinder.IsAlive)
        {
            positionFinder = new GameObject("Position Finder");
        }
        Transform finder = positionFinder.Transform;
        finder.SetParent(Target.Parent, false);
        finder.LocalRotation = Target.LocalRotation;
        // X is fixed in the parent's space whatever the target's own X. LookAt follows because it
        // aims from this position.
        finder.LocalPosition = new Vector3(Side, Target.LocalPosition.Y, Target.LocalPosition.Z);
        finder.LookAt(Target);
    }
}
