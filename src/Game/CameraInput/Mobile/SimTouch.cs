using System.Numerics;
using Engine;
using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// One tracked finger slot: follows the device touch with its finger id (the mouse is finger 0). Small
/// jitters pile up in <see cref="DeltaPosition"/> until they pass <see cref="MoveThreshold"/>.
/// </summary>
public sealed class SimTouch
{
    /// <summary>The key that simulates a second finger in editors; kept for layouts that name it.</summary>
    public static KeyCode SimulationKey = KeyCode.LeftAlt;

    public int FingerId;
    public Vector2 Position;
    public Vector2 StartPosition;
    public Vector2 DeltaPosition;
    public TouchStatus Status;
    public int TapCount;
    public float DeltaTime;
    public float TapTimeWindow = 0.3f;
    public float PressTime;
    public float MoveThreshold = 0.5f;
    public Vector2 lastPosition;

    public SimTouch(int fingerId) => FingerId = fingerId;

    /// <summary>Not <see cref="TouchStatus.Invalid"/>: down, or lifted this frame.</summary>
    public bool IsValid => Status != TouchStatus.Invalid;

    /// <summary>Down now.</summary>
    public bool IsActive => Status is TouchStatus.Start or TouchStatus.Stationary or TouchStatus.Moving;

    public void ScanInput()
    {
        IReadOnlyList<Touch> touches = Devices.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            if (touch.FingerId != FingerId)
            {
                continue;
            }
            DeltaPosition = touch.Position - lastPosition;
            DeltaTime = Time.UnscaledDeltaTime;
            Position = touch.Position;
            TapCount = 1;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    StartPosition = touch.Position;
                    lastPosition = touch.Position;
                    Status = TouchStatus.Start;
                    DeltaPosition = Vector2.Zero;
                    PressTime = 0f;
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Status = TouchStatus.Stationary;
                    if (DeltaPosition.Length() > MoveThreshold)
                    {
                        Status = TouchStatus.Moving;
                        lastPosition = touch.Position;
                    }
                    PressTime += Time.DeltaTime;
                    break;
                case TouchPhase.Ended:
                    Status = TouchStatus.End;
                    break;
                default:
                    Status = TouchStatus.Invalid;
                    break;
            }
            return;
        }
        Status = Status is TouchStatus.End or TouchStatus.Invalid ? TouchStatus.Invalid : TouchStatus.End;
    }
}
