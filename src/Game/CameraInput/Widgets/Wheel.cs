using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// A steering wheel: the finger lands on the rim, turning it adds the change of angle (up to
/// ±<see cref="MaxMinRotationAngle"/> degrees, anticlockwise positive, as the image turns) and the axis is
/// the angle's share of that limit, clockwise to the right. Released, it turns back toward straight each
/// physics step.
/// </summary>
public sealed class Wheel : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public GameObject? WheelImage;
    public float MaxMinRotationAngle = 540f;
    public float WheelMoveSmoothness = 1f;
    public string horizontalAxisName = "Horizontal";

    private Vector3 _startPos;
    private Vector3 _tempWheelPos;
    private Vector3 _wheelStartPos;
    private VirtualAxis? _horizontalVirtualAxis;
    private float _wheelRadius;
    private bool _isSteering;
    private bool _steeringThisTouch;
    private float _currWheelAngle;
    private float _angleOld;
    private float _angleNew;
    private RectTransform? _wheelRect;

    public float CurrentAngle => _currWheelAngle;

    protected override void Start()
    {
        _wheelRect = WheelImage?.GetComponent<RectTransform>();
        if (_wheelRect is null)
        {
            return;
        }
        _startPos = _wheelRect.Position;
        _wheelStartPos = _startPos;
        Transform? parent = _wheelRect.Transform.Parent;
        float scale = parent is null ? 1f : parent.LossyScale.Y;
        _wheelRadius = _wheelRect.Size.Y * 0.5f * scale;
    }

    protected override void OnEnable()
    {
        _horizontalVirtualAxis ??= new VirtualAxis(horizontalAxisName);
        VirtualInput.RegisterVirtualAxis(_horizontalVirtualAxis);
        _isSteering = false;
    }

    protected override void OnDisable()
    {
        if (_horizontalVirtualAxis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(_horizontalVirtualAxis);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_wheelRect is null)
        {
            return;
        }
        var pointer = new Vector3(eventData.Position, 0f);
        Vector3 u = Direction(pointer - _startPos);
        _tempWheelPos = pointer - u * _wheelRadius;
        _tempWheelPos.Z = 0f;
        _wheelRect.Position = _tempWheelPos;
        _steeringThisTouch = false;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        Vector3 v = Direction(new Vector3(eventData.Position, 0f) - _tempWheelPos);
        if (v == Vector3.Zero)
        {
            // On the centre there is no angle to read; the wheel keeps its turn.
            return;
        }
        float a = MathF.Atan(v.Y / v.X) * (180f / MathF.PI);
        float previous = _steeringThisTouch ? _angleNew : a;
        _steeringThisTouch = true;
        _isSteering = true;
        _angleOld = previous;
        _angleNew = a;
        float delta = a - previous;
        if (MathF.Abs(delta) > 90f)
        {
            delta = 0f;
        }
        _currWheelAngle = Math.Clamp(_currWheelAngle + delta, -MaxMinRotationAngle, MaxMinRotationAngle);
        UpdateAxis();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isSteering = false;
        _steeringThisTouch = false;
        if (_wheelRect is not null)
        {
            _wheelRect.Position = _wheelStartPos;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_isSteering && _currWheelAngle != 0f)
        {
            _currWheelAngle -= _currWheelAngle * Math.Clamp(Time.DeltaTime * WheelMoveSmoothness, 0f, 1f);
            UpdateAxis();
        }
        if (WheelImage is not null)
        {
            WheelImage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _currWheelAngle * (MathF.PI / 180f));
        }
    }

    // Turning the wheel clockwise steers right, as "Horizontal" does on the keys.
    private void UpdateAxis() => _horizontalVirtualAxis?.Update(-_currWheelAngle / MaxMinRotationAngle);

    private static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }
}
