using System.Numerics;
using Engine;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;
using KorrGame.Character;

namespace Content.DevScenes;

/// <summary>
/// The locomotion lab's views, switched by the number keys: the clip gallery (its pages turn by themselves, G turns
/// one), the yard of scripted figures, the keyboard figure behind the third-person camera, and two close-ups.
/// </summary>
public sealed class LocomotionLabViews : Behaviour
{
    public const float PageSeconds = 5f;

    /// <summary>Fixed camera poses: position and the point looked at; the play view has none (the camera rig flies it).</summary>
    public (string Name, Vector3 From, Vector3 To)[] Poses = [];

    /// <summary>The index in <see cref="Poses"/> of the view the camera rig flies.</summary>
    public int PlayView;

    public GameObject[] Pages = [];

    public int View { get; private set; }

    public int Page { get; private set; }

    private float _pageTimer;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        for (int i = 0; i < Poses.Length && i < 9; i++)
        {
            if (Devices.GetKeyDown(KeyCode.Alpha1 + i))
            {
                Show(i);
            }
        }
        _pageTimer += Time.DeltaTime;
        if (Devices.GetKeyDown(KeyCode.G) || _pageTimer >= PageSeconds)
        {
            TurnPage((Page + 1) % Pages.Length);
        }
    }

    protected override void LateUpdate()
    {
        if (View == PlayView || CameraManager.Instance.ViewCamera is not { } camera)
        {
            return;
        }
        (_, Vector3 from, Vector3 to) = Poses[View];
        camera.Transform.SetPositionAndRotation(from, Quat.LookRotation(to - from));
    }

    public string Title => View == 0
        ? $"{Poses[0].Name}: page {Page + 1} of {Pages.Length} (G next)   keys 1-{Poses.Length} switch views"
        : $"{Poses[View].Name}   keys 1-{Poses.Length} switch views" + (View == PlayView ? "   W A S D move, Space jump, C crouch, Shift sprint, mouse fire" : "");

    private void Show(int view)
    {
        if (view == 0)
        {
            TurnPage(0);
        }
        View = view;
        CameraManager.Instance.Enabled = view == PlayView;
    }

    private void TurnPage(int page)
    {
        _pageTimer = 0f;
        Page = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
        }
    }
}
