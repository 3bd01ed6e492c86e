using System.Numerics;
using Engine;
using Engine.Input;

namespace Content.DevScenes;

/// <summary>The on-foot camera: follows the stand-in hero; C cycles the views: behind, from the side, from above.</summary>
public sealed class KitChaseCamera : Behaviour
{
    private static readonly (Vector3 Offset, float LookHeight)[] Views =
    [
        (new Vector3(0f, 3.2f, -8f), 1.2f),
        (new Vector3(7f, 1.6f, 0.5f), 0.8f),
        (new Vector3(0f, 16f, -12f), 0f),
    ];

    public KitHeroStandIn? Hero;
    public int View;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            View = (View + 1) % Views.Length;
        }
        if (Hero is null)
        {
            return;
        }
        Transform target = Hero.Transform;
        // Only the heading turns the view, so a rolling body does not shake it.
        Quaternion heading = Quat.Euler(0f, target.EulerAngles.Y, 0f);
        (Vector3 offset, float lookHeight) = Views[View];
        Vector3 wanted = target.Position + Vector3.Transform(offset, heading);
        float follow = 1f - MathF.Exp(-6f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, follow);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}
