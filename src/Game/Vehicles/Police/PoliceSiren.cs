using System.Collections;
using Engine;
using Engine.Audio;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// The siren of a police car: its sound, its red and blue lights taking turns, and its red and blue minimap marks
/// taking turns, from the car leaving its pool until the crew gets out or the car goes back.
/// </summary>
public sealed class PoliceSiren : Behaviour, IInitable
{
    /// <summary>Frames each minimap mark stays on.</summary>
    public const int ChangeMarkerWaitingFrame = 15;

    /// <summary>Seconds after the car leaves its pool before the siren looks for the crew, who is seated by then.</summary>
    private const float DriverLookupDelay = 0.1f;

    public GameObject? BlueLight;
    public GameObject? RedLight;
    public GameObject? BlueMark;
    public GameObject? RedMark;

    /// <summary>Seconds each light stays on.</summary>
    public float ChangeLightTime = 0.5f;

    public AudioSource? SirenAudioSource;
    public AudioClip? SirenSound;
    public bool working;
    public bool activeRedLight;
    public bool activeRedMark;
    [NonSerialized] public SlowUpdateProc? slowUpdateProc;
    [NonSerialized] public DummyDriverVehicle? currentDummyDriver;
    [NonSerialized] private Coroutine? markRoutine;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SwitchLight, ChangeLightTime);

    public void Init()
    {
        if (SirenSound is not null && SirenAudioSource is not null)
        {
            SirenAudioSource.Clip = SirenSound;
            SirenAudioSource.Loop = true;
            SirenAudioSource.Play();
        }
        Invoke(nameof(InitDummyDriver), DriverLookupDelay);
        working = true;
        if (markRoutine is null && GameObject.ActiveInHierarchy)
        {
            markRoutine = StartCoroutine(SwitchMarks());
        }
    }

    /// <summary>Finds the car's driver puppet and goes quiet when its crew gets out.</summary>
    public void InitDummyDriver()
    {
        if (!working)
        {
            return;
        }
        currentDummyDriver = GetComponentInChildren<DummyDriverVehicle>();
        if (currentDummyDriver is not null)
        {
            currentDummyDriver.DummyExitEvent += DeInit;
        }
    }

    public void DeInit()
    {
        if (SirenAudioSource is not null)
        {
            SirenAudioSource.Stop();
            SirenAudioSource.Clip = null;
        }
        BlueLight?.SetActive(false);
        RedLight?.SetActive(false);
        BlueMark?.SetActive(false);
        RedMark?.SetActive(false);
        if (currentDummyDriver is not null)
        {
            currentDummyDriver.DummyExitEvent -= DeInit;
            currentDummyDriver = null;
        }
        working = false;
        CancelInvoke(nameof(InitDummyDriver));
        StopCoroutine(markRoutine);
        markRoutine = null;
    }

    protected override void FixedUpdate()
    {
        if (working)
        {
            slowUpdateProc?.ProceedOnPhysicsStep();
        }
    }

    private void SwitchLight()
    {
        activeRedLight = !activeRedLight;
        RedLight?.SetActive(activeRedLight);
        BlueLight?.SetActive(!activeRedLight);
    }

    private IEnumerator SwitchMarks()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            activeRedMark = !activeRedMark;
            RedMark?.SetActive(activeRedMark);
            BlueMark?.SetActive(!activeRedMark);
            for (int i = 0; i < ChangeMarkerWaitingFrame; i++)
            {
                yield return endOfFrame;
            }
        }
    }
}
