/*
 * Marks a point in the world with a coloured spot whose size follows the projector's field of
 * view. Project sets the colour and place and restarts the countdown, and Update turns the time
 * left into the angle. Enable and Disable switch the projector alone and leave the countdown as it
 * is.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>The marker of a tapped walk or attack target: a projected spot that pulses twice, then stays until switched off.</summary>
public sealed class RTSProjector : Behaviour
{
    private static readonly RuntimeSlot<RTSProjector> instance = new();

    public float AnimTimeout = 1f;

    /// <summary>Height above the target the projector hangs at.</summary>
    public float Distance = 5f;

    public float FovMax = 30f;
    public float FovMin = 10f;
    public Projector? projector;
    public float timeout;

    public static RTSProjector? Instance => instance.Value;

    protected override void Awake()
    {
        instance.Value = this;
        projector = GetComponent<Projector>();
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    public void Project(Vector3 pos, Color color)
    {
        if (projector is not null)
        {
            if (projector.GetSharedMaterial(0) is { } material)
            {
                // The material is shared, so the new colour also shows on whatever else uses it.
                material.Color = color;
            }
            projector.Enabled = true;
            projector.FieldOfView = FovMax;
        }
        timeout = AnimTimeout;
        Transform.Position = pos + Distance * Vector3.UnitY;
    }

    public void Enable()
    {
        if (projector is not null)
        {
            projector.Enabled = true;
        }
    }

    public void Disable()
    {
        if (projector is not null)
        {
            projector.Enabled = false;
        }
    }

    protected override void Update()
    {
        timeout -= Time.DeltaTime;
        if (projector is null)
        {
            return;
        }
        if (timeout > 0f)
        {
            float t = timeout / AnimTimeout;
            // Folds the countdown into two equal sweeps. With the default values, t falls from 1
            // to 0.5 while the angle narrows from 30 to 10, jumps back to 30, and narrows again as
            // t nears 0.
            if (t > 0.5f)
            {
                t -= 0.5f;
            }
            projector.FieldOfView = FovMin + 2f * t * (FovMax - FovMin);
        }
        else
        {
            projector.FieldOfView = FovMax;
        }
    }
}
