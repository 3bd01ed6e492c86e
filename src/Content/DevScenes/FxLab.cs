/*
 * Assembles a demo scene in one pass. Build lays out ground, light and camera, then instantiates
 * the effect templates, the tracer and the sounding car, and for each exhibit adds a name and a
 * marker Transform to one list. That list and the car's EngineSweep go to Screen last, which
 * builds the canvas and hands both to an FxLabControls component. Nothing here runs per frame:
 * after Build, the attached components (EffectLooper, TracerFlight, EngineSweep, FxLabControls)
 * carry the scene.
 */
using System.Numerics;
using Content.Audio;
using Content.Effects;
using Content.Effects.Lab;
using Engine;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>
/// The effects and sound lab: every effect template playing in a loop on its own pedestal, a tracer flying
/// overhead, a car engine sweeping its pitch, and buttons for an interstitial, a rewarded video and a toast.
/// </summary>
[Scene("fx-lab")]
public static class FxLab
{
    public static void Build()
    {
        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(4f, 1f, 3f), new Color(0.3f, 0.32f, 0.35f));
        LabKit.Sun(new Vector3(0.3f, -1f, 0.5f));

        Camera camera = LabKit.MainCamera(new Vector3(0f, 3.6f, -7.5f), new Vector3(0f, 1.3f, 2.2f));
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The car's sound is fully spatial, so it is heard from the camera, about 14 units from
        // the car and so between its MinDistance of 3 and MaxDistance of 60.
        camera.GameObject.AddComponent<AudioListener>();

        EffectSet effects = EffectTemplates.Build();
        var labels = new List<(string Name, Transform Where)>();
        // Template, where it plays, which way it points, and how often a one-shot replays (0: it loops by itself).
        (GameObject Template, Vector3 At, Vector3 Facing, float Replay)[] layout =
        [
            (effects.MuzzleFlash, new Vector3(-4.8f, 1.1f, 0f), Vector3.UnitX, 0.25f),
            (effects.Blood, new Vector3(-2.4f, 1.1f, 0f), new Vector3(0.3f, 0.6f, -1f), 1.2f),
            (effects.Sparks, new Vector3(0f, 0.55f, 0f), Vector3.UnitY, 0.8f),
            (effects.WaterSpray, new Vector3(2.4f, 0.55f, 0f), Vector3.UnitY, 1.2f),
            (effects.Dust, new Vector3(4.8f, 0.55f, 0f), Vector3.UnitY, 1.5f),
            (effects.Smoke, new Vector3(-3.5f, 0.55f, 4f), Vector3.UnitY, 0f),
            (effects.Fire, new Vector3(0f, 0.55f, 4f), Vector3.UnitY, 0f),
            (effects.Explosion, new Vector3(3.8f, 1.4f, 4.5f), Vector3.UnitY, 2.5f),
        ];
        foreach ((GameObject template, Vector3 at, Vector3 facing, float replay) in layout)
        {
            LabKit.Solid(template.Name + " pedestal", PrimitiveType.Cube, new Vector3(at.X, 0.25f, at.Z), new Vector3(0.8f, 0.5f, 0.8f), new Color(0.55f, 0.55f, 0.6f));
            GameObject instance = EngineObject.Instantiate(template);
            // LookRotation needs an up vector that is not parallel to the facing. An effect
            // pointing straight up has Y = 1, above 0.9, and takes UnitZ; Blood, with Y = 0.6,
            // keeps UnitY. The test reads the raw Y, and the facings in the table need not be unit
            // length.
            instance.Transform.SetPositionAndRotation(at, Quat.LookRotation(facing, MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
            if (replay > 0f)
            {
                instance.AddComponent<EffectLooper>().Interval = replay;
            }
            // Activation comes after the pose and the looper, so a copy that was inactive starts
            // with both already set.
            instance.SetActive(true);
            // The caption drops the first three characters of the template's name, so a name
            // shorter than three would throw here. The marker lies on the floor 0.7 towards the
            // camera, which is 0.3 clear of the pedestal's front face.
            labels.Add((template.Name[3..], Marker(new Vector3(at.X, 0f, at.Z - 0.7f)).Transform));
        }

        GameObject tracer = EngineObject.Instantiate(effects.Tracer);
        TracerFlight flight = tracer.AddComponent<TracerFlight>();
        flight.From = new Vector3(-7f, 2.8f, 2f);
        flight.To = new Vector3(7f, 2.3f, 2f);
        flight.Speed = 35f;
        tracer.Transform.Position = flight.From;
        tracer.SetActive(true);
        // The marker sits over the middle of the flight path, about half a unit above the tracer's
        // height there.
        labels.Add(("Tracer", Marker(new Vector3(0f, 3.1f, 2f)).Transform));

        GameObject car = LabKit.Solid("Car", PrimitiveType.Cube, new Vector3(-6.5f, 0.5f, 4.5f), new Vector3(1.8f, 1f, 3.8f), new Color(0.8f, 0.15f, 0.12f)).GameObject;
        var clips = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        AudioSource engineSound = car.AddComponent<AudioSource>();
        engineSound.Clip = clips.Get(ClipNames.EngineCar);
        engineSound.Loop = true;
        engineSound.SpatialBlend = 1f;
        engineSound.MinDistance = 3f;
        engineSound.MaxDistance = 60f;
        engineSound.Volume = 0.8f;
        engineSound.PlayOnAwake = true;
        EngineSweep sweep = car.AddComponent<EngineSweep>();
        labels.Add(("Car engine", Marker(new Vector3(-6.5f, 1.3f, 4.5f)).Transform));

        Screen(labels, sweep);
    }

    /// <summary>The panel with the ad and toast buttons, the readouts, and a name label per effect.</summary>
    private static void Screen(List<(string Name, Transform Where)> labels, EngineSweep sweep)
    {
        Canvas canvas = LabUi.Canvas("Canvas");
        // The controls component has to exist before the button table below, whose click handlers
        // are methods bound to this instance.
        FxLabControls controls = canvas.GameObject.AddComponent<FxLabControls>();
        controls.Canvas = canvas;
        controls.Engine = sweep;
        Transform root = canvas.Transform;

        Image panel = LabUi.Image(root, "Panel", null, new Color(0f, 0f, 0f, 0.6f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(460f, 330f), new Vector2(0f, 1f));
        Transform p = panel.Transform;
        AddText(p, "Title", "FX lab", 38f, new Vector2(0f, 1f), new Vector2(20f, -12f), new Vector2(420f, 48f));
        (string Caption, Action Click)[] buttons =
        [
            ("Interstitial  [I]", controls.ShowInterstitial),
            ("Rewarded video  [R]", controls.ShowRewardedVideo),
            ("Toast  [T]", controls.ShowToast),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows step down by 58: a 48 high button and a gap of 10. The three tops fall at -70,
            // -128 and -186, so the last ends at -234, just above the engine readout at -250. A
            // fourth button would overlap the readouts unless they and the panel's height move
            // too.
            Image face = LabUi.Image(p, "Button " + buttons[i].Caption, null, new Color(0.25f, 0.45f, 0.8f), new Vector2(0f, 1f), new Vector2(20f, -70f - (i * 58f)), new Vector2(420f, 48f), new Vector2(0f, 1f));
            // The anchor is the button's left middle and the pivot is the top left, so an offset
            // of 20 with a height of 40 centres the caption vertically.
            Text caption = AddText(face.Transform, "Label", buttons[i].Caption, 28f, new Vector2(0f, 0.5f), new Vector2(16f, 20f), new Vector2(390f, 40f));
            caption.Alignment = TextAnchor.MiddleLeft;
            face.GameObject.AddComponent<Button>().OnClick.AddListener(buttons[i].Click);
        }
        controls.EngineReadout = AddText(p, "Engine", "", 28f, new Vector2(0f, 1f), new Vector2(20f, -250f), new Vector2(420f, 36f));
        controls.Status = AddText(p, "Status", "", 22f, new Vector2(0f, 1f), new Vector2(20f, -288f), new Vector2(420f, 30f));

        foreach ((string name, Transform where) in labels)
        {
            // Name labels hang from the canvas root, not the panel, since each belongs to a marker
            // in the world. The zero position is only a start; AddLabel pairs the rectangle with
            // its marker.
            Text label = AddText(root, "Label " + name, name, 26f, Vector2.Zero, Vector2.Zero, new Vector2(240f, 34f));
            label.Alignment = TextAnchor.MiddleCenter;
            // Replaces the top left pivot set by AddText, so the label's position means its
            // centre.
            label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            controls.AddLabel(label.RectTransform, where);
        }
    }

    /// <summary>A label placed by its top left corner.</summary>
    private static Text AddText(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        Text text = LabUi.Label(parent, name, value, size, anchor, position, box);
        text.RectTransform.Pivot = new Vector2(0f, 1f);
        return text;
    }

    /// <summary>
    /// An object with nothing but a Transform: it draws nothing and only gives a label a point in
    /// the world.
    /// </summary>
    private static GameObject Marker(Vector3 at)
    {
        var marker = new GameObject("Label");
        marker.Transform.Position = at;
        return marker;
    }
}
