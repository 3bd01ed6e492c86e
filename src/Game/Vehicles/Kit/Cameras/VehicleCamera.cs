using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;

/// <summary>
/// Follows the driven kit vehicle from behind and above, or stands at one of the vehicle's fixed viewpoints, and
/// plays the driving music while the hero drives and the on-foot music otherwise.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public Transform? target;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public int lineOfSightMask;

    /// <summary>The fixed viewpoints of the driven vehicle.</summary>
    public List<Transform> cameraSwitchView = [];

    /// <summary>0 follows the vehicle; k stands at viewpoint k − 1.</summary>
    public int Switch;

    public float yVelocity;
    public float xVelocity;

    public AudioSource? audio;
    public AudioClip? bgMain;
    public AudioClip? bgDriving;

    public void OnEnableCam() => PlayMusic(bgDriving, 1f);

    public void OnDisableCam() => PlayMusic(bgMain, 0.5f);

    /// <summary>The next view: each viewpoint in turn, then back to following.</summary>
    public void ChangeCamera()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count)
        {
            Switch = 0;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            ChangeCamera();
        }
        if (target is null)
        {
            return;
        }
        if (Switch > 0)
        {
            Transform view = cameraSwitchView[Switch - 1];
            Transform.Position = view.Position;
            Transform.Rotation = Quat.Lerp(Transform.Rotation, view.Rotation, Time.DeltaTime * 5f);
            return;
        }
        Vector3 own = Quat.ToEuler(Transform.Rotation);
        Vector3 followed = Quat.ToEuler(target.Rotation);
        float pitch = Mathf.SmoothDampAngle(own.X, followed.X + Angle, ref xVelocity, smooth, Time.DeltaTime);
        float yaw = Mathf.SmoothDampAngle(own.Y, followed.Y, ref yVelocity, smooth, Time.DeltaTime);
        Quaternion rotation = Quat.Euler(pitch, yaw, 0f);
        Vector3 back = Quat.Rotate(rotation, -Vector3.UnitZ);
        Vector3 from = target.Position + new Vector3(0f, height, 0f);
        float reach = Physics.Raycast(from, back, out RaycastHit hit, distance, lineOfSightMask) ? hit.Distance : distance;
        Transform.Rotation = rotation;
        Transform.Position = from + back * reach;
    }

    private void PlayMusic(AudioClip? clip, float volume)
    {
        if (audio is null)
        {
            return;
        }
        audio.Clip = clip;
        audio.Volume = volume;
        audio.Play();
    }
}
