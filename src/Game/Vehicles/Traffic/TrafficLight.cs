using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace KorrGame.Traffic;

/// <summary>
/// Switches lamps and stop boxes by colour, walking Red, Yellow, Green, Yellow, Red... Its colour is a
/// function of the game time alone, so lights with the same timings stay in step and a light shown again
/// picks up where the clock says.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public const string TrafficObstaclesLayerName = "TrafficPseudoObstacles";

    /// <summary>Draws the stop boxes in --dev runs.</summary>
    public static bool IsDebug;

    /// <summary>Which half of the cycle starts with red.</summary>
    public bool RedFirst;

    /// <summary>One entry per colour, in the order Red, Yellow, Green.</summary>
    public LightObjects[] LightAndObjects = [];

    public float lastSignalChangeTime;

    public TrafficLightColor currentTrafficLight = TrafficLightColor.Red;

    public float currentSignalLength;

    /// <summary>True while walking towards higher colour values.</summary>
    public bool redPhase;

    /// <summary>Seconds of one half cycle.</summary>
    public float cycleTime;

    public readonly Dictionary<TrafficLightColor, Color> colorsByType = new()
    {
        [TrafficLightColor.Red] = new Color(1f, 0f, 0f, 1f),
        [TrafficLightColor.Yellow] = new Color(1f, 0.92156863f, 0.015686275f, 1f),
        [TrafficLightColor.Green] = new Color(0f, 1f, 0f, 1f),
    };

    /// <summary>False for a light without entries or time: it stays dark instead of dividing by a zero cycle.</summary>
    public bool IsWorking => cycleTime > 0f;

    protected override void Awake()
    {
        if (LightAndObjects.Length > 0)
        {
            // Both ends of the walk are passed twice in a row, so each shows half its time per pass.
            LightAndObjects[0].ActiveTime /= 2f;
            LightAndObjects[^1].ActiveTime /= 2f;
        }
        cycleTime = 0f;
        foreach (LightObjects entry in LightAndObjects)
        {
            cycleTime += entry.ActiveTime;
            Switch(entry, false);
        }
        if (!IsWorking)
        {
            Log.Error($"Traffic light '{GameObject.Name}' has {(LightAndObjects.Length == 0 ? "no colours" : "no time in its colours")}; it stays off.");
        }
    }

    protected override void OnEnable()
    {
        if (!IsWorking)
        {
            return;
        }
        float t = Time.GameTime;
        int n = (int)MathF.Floor(t / cycleTime);
        float phase = t - n * cycleTime;
        TrafficLightColor colour = CalculateCurrentColor(phase, n % 2 == 0, out float signalLength, out _);
        ActivateLight(colour);
        currentSignalLength = signalLength;
    }

    protected override void FixedUpdate()
    {
        if (IsWorking && Time.GameTime >= lastSignalChangeTime + currentSignalLength)
        {
            NextSignal();
        }
    }

    protected override void Update()
    {
        if (IsDebug && DebugDraw.Enabled)
        {
            DrawStopBoxes();
        }
    }

    /// <summary>The colour on at this point of a half cycle, and the time it has left.</summary>
    public TrafficLightColor CalculateCurrentColor(float phaseTime, bool evenCycle, out float signalLength, out bool localRedPhase)
    {
        localRedPhase = RedFirst ? evenCycle : !evenCycle;
        redPhase = localRedPhase;
        float start = 0f;
        for (int k = 0; k < LightAndObjects.Length; k++)
        {
            LightObjects entry = LightAndObjects[localRedPhase ? k : LightAndObjects.Length - 1 - k];
            if (phaseTime < start + entry.ActiveTime)
            {
                signalLength = start + entry.ActiveTime - phaseTime;
                return entry.TrafficLight;
            }
            start += entry.ActiveTime;
        }
        // Rounding can leave the phase a hair past the last window: the far end of the walk is on.
        LightObjects last = LightAndObjects[localRedPhase ? ^1 : 0];
        signalLength = 0f;
        return last.TrafficLight;
    }

    /// <summary>Switches the current colour off and this one on.</summary>
    public void ActivateLight(TrafficLightColor colour)
    {
        if (currentTrafficLight != TrafficLightColor.None)
        {
            SetLightObjectsStatus(currentTrafficLight, false);
        }
        SetLightObjectsStatus(colour, true, out currentSignalLength);
        currentTrafficLight = colour;
        lastSignalChangeTime = Time.GameTime;
    }

    public void SetLightObjectsStatus(TrafficLightColor colour, bool activate) => SetLightObjectsStatus(colour, activate, out _);

    /// <summary>Switches the objects of the colour's first entry; the length is that entry's time, 0 without one.</summary>
    public void SetLightObjectsStatus(TrafficLightColor colour, bool activate, out float signalLength)
    {
        foreach (LightObjects entry in LightAndObjects)
        {
            if (entry.TrafficLight == colour)
            {
                Switch(entry, activate);
                signalLength = entry.ActiveTime;
                return;
            }
        }
        signalLength = 0f;
    }

    /// <summary>The next colour of the walk; at either end the walk turns and the end colour stays on once more.</summary>
    public void NextSignal()
    {
        int next = CalculateNextLightIndex();
        if (next >= 0 && next <= LightAndObjects.Length - 1)
        {
            ActivateLight((TrafficLightColor)next);
            return;
        }
        // The end colour gets its (halved) time once more. Not the time left at the last change: after a light
        // was shown again mid-window that would shorten the turn and put the light out of step with the clock.
        redPhase = !redPhase;
        lastSignalChangeTime = Time.GameTime;
        SetLightObjectsStatus(currentTrafficLight, true, out currentSignalLength);
    }

    public int CalculateNextLightIndex() => (int)currentTrafficLight + (redPhase ? 1 : -1);

    private static void Switch(LightObjects entry, bool on)
    {
        foreach (GameObject? target in entry.Objects)
        {
            target?.SetActive(on);
        }
    }

    private void DrawStopBoxes()
    {
        int layer = LayerMask.NameToLayer(TrafficObstaclesLayerName);
        Color colour = colorsByType.GetValueOrDefault(currentTrafficLight, new Color(1f, 1f, 1f, 1f));
        foreach (Transform child in Transform)
        {
            if (child.GameObject.Layer == layer && child.GameObject.GetComponent<BoxCollider>() is { } box)
            {
                DebugDraw.WireBox(child.TransformPoint(box.Center), box.Size * child.LossyScale, child.Rotation, colour);
            }
        }
    }
}
