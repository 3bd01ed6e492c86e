using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.Effects;
using KorrGame.Character.Modes;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;
using CameraKind = KorrGame.Character.Modes.Type;
using ShakeKind = KorrGame.Character.Effects.Type;

namespace Content.DevScenes;

/// <summary>The camera lab's keys: 1 follows the stand-in, 2 flies the debug camera from an overview, 3 and 4 shake; a label names the mode.</summary>
public sealed class CameraLabControls : Behaviour, IImmediateGui
{
    /// <summary>Where the debug camera starts: high over the stage, looking down it.</summary>
    public static readonly Vector3 OverviewPosition = new(0f, 14f, -22f);

    private string _shake = string.Empty;

    protected override void Update()
    {
        CameraManager manager = CameraManager.Instance;
        if (Devices.GetKeyDown(KeyCode.Alpha1))
        {
            manager.SetMode(manager.cameraModes[CameraKind.ThirdPerson], false);
        }
        if (Devices.GetKeyDown(KeyCode.Alpha2) && manager.ViewCamera is { } camera)
        {
            // A fresh pose first, so the switch has nothing to blend and the flight starts over the stage.
            camera.Transform.SetPositionAndRotation(OverviewPosition, Quat.Euler(25f, 0f, 0f));
            manager.SetMode(manager.cameraModes[CameraKind.Debug], true);
            manager.transition = false;
        }
        if (Devices.GetKeyDown(KeyCode.Alpha3))
        {
            Play(ShakeKind.Earthquake);
        }
        if (Devices.GetKeyDown(KeyCode.Alpha4))
        {
            Play(ShakeKind.Explosion);
        }
    }

    private void Play(ShakeKind kind)
    {
        if (EffectManager.Instance?.Create(kind) is { } effect)
        {
            if (effect is Explosion explosion && CameraManager.Instance.ViewCamera is { } camera)
            {
                explosion.position = camera.Transform.Position + camera.Transform.Forward * 6f;
            }
            effect.Play();
            _shake = kind.ToString();
        }
    }

    public void OnImmediateGui()
    {
        CameraMode? mode = CameraManager.Instance.GetCameraMode();
        Effect? playing = EffectManager.Instance?.effects.Find(e => e.Playing);
        string line = $"Camera: {mode?.Type.ToString() ?? "none"}   shake: {(playing is null ? "-" : _shake)}";
        Gui.ScreenLabel(new Engine.Rendering.Rect(16f, 680f, 900f, 28f), line, 22f, Color.White);
        Gui.ScreenLabel(new Engine.Rendering.Rect(16f, 652f, 900f, 24f), "1 follow   2 debug flight (W/S/A/D, L locks the mouse)   3 earthquake   4 explosion", 18f, new Color(0.85f, 0.9f, 1f));
    }
}
