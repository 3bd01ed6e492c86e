/*
 * Runs one configured action when a CameraTrigger object enters the volume and, if asked, undoes
 * it on exit or after a delay. OnTriggerEnter claims the cameraTrigger slot and calls Act, which
 * stores what the undo needs in the oldParam fields and _changed. Exit reads those fields back and
 * frees the slot. Smooth changes become tweens that Update advances each frame, and Update also
 * runs the timeout that calls Exit. While the slot is taken, further CameraTrigger entries do not
 * act.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.Effects;
using KorrGame.Character.Modes;

namespace KorrGame.Character.Events;

using Config = KorrGame.Character.Config.Config;

/// <summary>
/// A trigger volume that retunes the camera when an object with <see cref="CameraTrigger"/> enters: plays a
/// shake, changes one configuration parameter (at once or smoothly), switches the parameter set, remembers
/// the current mode for a later default-set change, or sends a message. It can undo on leaving or after a
/// timeout; the undo goes to the configuration it changed, whichever mode is current by then.
/// </summary>
public sealed partial class CameraEvent : Behaviour, ITriggerHandler
{
    public List<ITween> tweens = new();
    public EventType Type;
    public Modes.Type CameraMode;
    /// <summary>
    /// The parameter key for ConfigParam, the set to switch to for ConfigMode, and the message sent
    /// on entry for CustomMessage.
    /// </summary>
    public string StringParam0 = string.Empty;
    /// <summary>
    /// The new value for String and Selection parameters, or the message sent by the undo for
    /// CustomMessage.
    /// </summary>
    public string StringParam1 = string.Empty;
    public Config.ConfigValue ConfigParamValueType;
    public bool ConfigParamBool;
    public string ConfigParamString = string.Empty;
    public float ConfigParamFloat;
    public Vector2 ConfigParamVector2;
    public Vector3 ConfigParamVector3;
    public Effects.Type CameraEffect;
    public GameObject? CustomObject;
    public bool RestoreOnExit;
    /// <summary>
    /// Covers Vector2 and Vector3 parameters as well as floats; bool, string and selection values
    /// change at once.
    /// </summary>
    public bool SmoothFloatParams;
    public float SmoothTimeout;
    public bool LookAtFrom;
    public bool LookAtTo;
    public Transform? LookAtFromObject;
    public Transform? LookAtToObject;
    public bool RestoreOnTimeout;
    public float RestoreTimeout;
    public bool RestoreConfiguration;
    public string RestoreConfigurationName = string.Empty;
    /// <summary>
    /// The collider that holds the zone; null means the next CameraTrigger entry may act.
    /// </summary>
    public Collider? cameraTrigger;
    /// <summary>
    /// Its meaning follows Type: the parameter key for ConfigParam, the former set name for
    /// ConfigMode, the mode kind for LookAt. Exit checks the runtime type before using it.
    /// </summary>
    public object? oldParam0;
    /// <summary>
    /// The parameter's value before the change, boxed; its runtime type picks the setter in
    /// Restore.
    /// </summary>
    public object? oldParam1;
    /// <summary>
    /// The set that was current on entry, kept so that the undo hits the same set even if another
    /// has been selected since.
    /// </summary>
    public object? oldParam2;
    public float restorationTimeout;
    public bool paramChanged;

    /// <summary>The configuration the entry changed; the undo writes there.</summary>
    private Config? _changed;

    protected override void Awake() => tweens = new List<ITween>();

    /// <summary>
    /// The time is stored twice: time stays as the full length, while timeout counts down from it
    /// in Update.
    /// </summary>
    public void SmoothParam(string mode, string key, float t0, float t1, float time) =>
        Add(new FloatTween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector2 t0, Vector2 t1, float time) =>
        Add(new Vector2Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector3 t0, Vector3 t1, float time) =>
        Add(new Vector3Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    private void Add(ITween tween)
    {
        // Ties the tween to the configuration changed on entry, so a later mode switch does not
        // redirect it. While _changed is null, the tween writes to the current mode's
        // configuration.
        tween.target = _changed;
        tweens.Add(tween);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive)
        {
            return;
        }
        if (other.GameObject.GetComponent<CameraTrigger>() is not null)
        {
            if (cameraTrigger is not null)
            {
                return;
            }
            cameraTrigger = other;
            Act();
        }
        if (RestoreOnTimeout)
        {
            restorationTimeout = RestoreTimeout;
        }
    }

    public void OnTriggerExit(Collider other) => Exit(false, other);

    private void Act()
    {
        CameraMode? current = CameraManager.Instance.GetCameraMode();
        Config? c = current?.Configuration;
        switch (Type)
        {
            case EventType.Effect:
                EffectManager.Instance?.Create(CameraEffect)?.Play();
                break;
            case EventType.ConfigParam:
                if (c is null || string.IsNullOrEmpty(StringParam0))
                {
                    break;
                }
                // Set before ChangeParam, because Add copies it into any tween started there.
                _changed = c;
                string set = c.GetCurrentMode();
                oldParam2 = set;
                oldParam0 = StringParam0;
                ChangeParam(c, set);
                break;
            case EventType.ConfigMode:
                if (c is null || string.IsNullOrEmpty(StringParam0))
                {
                    break;
                }
                _changed = c;
                oldParam0 = c.GetCurrentMode();
                // The cast makes this compare text; on an object operand, != would compare
                // references.
                if ((string)oldParam0 != StringParam0)
                {
                    // Keeps the result of the switch, since Exit goes back to the old set only
                    // when this is true.
                    paramChanged = c.SetCameraMode(StringParam0);
                }
                break;
            case EventType.LookAt:
                // Each requested end needs its object: LookAtFrom without LookAtFromObject makes
                // this false, even if the other end is complete. The entry only notes the current
                // mode's kind, for the undo to use.
                bool present = (LookAtFrom || LookAtTo) && (!LookAtFrom || LookAtFromObject is not null) && (!LookAtTo || LookAtToObject is not null);
                if (present && current is not null)
                {
                    oldParam0 = current.Type;
                }
                break;
            case EventType.CustomMessage:
                if (CustomObject is not null && CustomObject.IsAlive && !string.IsNullOrEmpty(StringParam0))
                {
                    CustomObject.SendMessage(StringParam0);
                }
                break;
        }
    }

    private void ChangeParam(Config c, string set)
    {
        string key = StringParam0;
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool:
                oldParam1 = c.GetBool(set, key);
                c.SetBool(set, key, ConfigParamBool);
                break;
            case Config.ConfigValue.Range:
                float present = c.GetFloat(set, key);
                // Read before anything is written, as it serves both as the undo value and as the
                // tween's start.
                oldParam1 = present;
                if (SmoothFloatParams)
                {
                    SmoothParam(set, key, present, ConfigParamFloat, SmoothTimeout);
                }
                else
                {
                    c.SetFloat(set, key, ConfigParamFloat);
                }
                break;
            case Config.ConfigValue.Vector3:
                Vector3 v3 = c.GetVector3(set, key);
                oldParam1 = v3;
                if (SmoothFloatParams)
                {
                    SmoothParam(set, key, v3, ConfigParamVector3, SmoothTimeout);
                }
                else
                {
                    c.SetVector3(set, key, ConfigParamVector3);
                }
                break;
            case Config.ConfigValue.Vector2:
                Vector2 v2 = c.GetVector2(set, key);
                oldParam1 = v2;
                if (SmoothFloatParams)
                {
                    SmoothParam(set, key, v2, ConfigParamVector2, SmoothTimeout);
                }
                else
                {
                    c.SetVector2(set, key, ConfigParamVector2);
                }
                break;
            case Config.ConfigValue.String:
                oldParam1 = c.GetString(set, key);
                c.SetString(set, key, StringParam1);
                break;
            case Config.ConfigValue.Selection:
                oldParam1 = c.GetSelection(set, key);
                c.SetSelection(set, key, StringParam1);
                break;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            ITween tween = tweens[i];
            tween.timeout -= Time.DeltaTime;
            // The share of time left: 0.5 of 2 seconds gives 0.25, so t is 0.75. A length of 0
            // gives ratio 0 and t = 1, which writes the end value on the first step.
            float ratio = tween.time > 0f ? tween.timeout / tween.time : 0f;
            float t = ratio < 0f ? 1f : 1f - Mathf.Clamp01(ratio);
            tween.Interpolate(t);
            // Tested after the write, so a tween puts down its end value (t = 1) before it is
            // removed.
            if (tween.timeout < 0f)
            {
                tweens.RemoveAt(i);
                break;
            }
        }
        // Counts only while the slot is held; Exit clears the slot, which also stops the
        // countdown.
        if (cameraTrigger is not null && RestoreOnTimeout)
        {
            restorationTimeout -= Time.DeltaTime;
            if (restorationTimeout < 0f)
            {
                Exit(true, cameraTrigger);
            }
        }
    }

    /// <summary>The undo, on leaving (only for the triggering object) or on the timeout.</summary>
    public void Exit(bool onTimeout, Collider? other)
    {
        // An exit counts only for the collider that holds the slot. After a timeout undo the slot
        // is null, so the later exit does not undo a second time.
        bool restore = onTimeout ? RestoreOnTimeout : RestoreOnExit && ReferenceEquals(other, cameraTrigger);
        // With no undo configured, leaving just frees the slot so that the next entry acts again.
        if (!RestoreOnExit && !RestoreOnTimeout)
        {
            cameraTrigger = null;
        }
        // With only RestoreOnTimeout set, leaving ends here and the slot stays held, so coming
        // back in does not act until the timeout has passed.
        if (!restore)
        {
            return;
        }
        cameraTrigger = null;
        // A destroyed configuration counts as none, so the two configuration undos below are
        // skipped.
        Config? c = _changed is not null && _changed.IsAlive ? _changed : null;
        switch (Type)
        {
            case EventType.ConfigParam:
                if (c is not null && oldParam0 is string key && oldParam1 is not null && oldParam2 is string set)
                {
                    Restore(c, set, key, oldParam1);
                }
                break;
            case EventType.ConfigMode:
                // Does nothing when the configuration is already back on the earlier set.
                if (paramChanged && c is not null && oldParam0 is string previous && previous.Length > 0 && previous != c.GetCurrentMode())
                {
                    c.SetCameraMode(previous);
                }
                break;
            case EventType.LookAt:
                // The type test fails if the entry stored no mode kind, so no default set is
                // changed then.
                if (oldParam0 is Modes.Type kind && RestoreConfiguration && !string.IsNullOrEmpty(RestoreConfigurationName))
                {
                    CameraManager.Instance.SetDefaultConfiguration(kind, RestoreConfigurationName);
                }
                break;
            case EventType.CustomMessage:
                if (CustomObject is not null && CustomObject.IsAlive && !string.IsNullOrEmpty(StringParam1))
                {
                    CustomObject.SendMessage(StringParam1);
                }
                break;
        }
    }

    private void Restore(Config c, string set, string key, object old)
    {
        switch (old)
        {
            case bool b:
                c.SetBool(set, key, b);
                break;
            // String and Selection values are both stored as string, so the configured value type
            // decides which setter is used.
            case string s when ConfigParamValueType == Config.ConfigValue.Selection:
                c.SetSelection(set, key, s);
                break;
            case string s:
                c.SetString(set, key, s);
                break;
            case float f when SmoothFloatParams:
                // Starts from the value held now, not from the entry's target: if it stands at 14
                // and was 10 before, the tween runs from 14 to 10.
                SmoothParam(set, key, c.GetFloat(set, key), f, SmoothTimeout);
                break;
            case float f:
                c.SetFloat(set, key, f);
                break;
            case Vector3 v3 when SmoothFloatParams:
                SmoothParam(set, key, c.GetVector3(set, key), v3, SmoothTimeout);
                break;
            case Vector3 v3:
                c.SetVector3(set, key, v3);
                break;
            case Vector2 v2 when SmoothFloatParams:
                SmoothParam(set, key, c.GetVector2(set, key), v2, SmoothTimeout);
                break;
            case Vector2 v2:
                c.SetVector2(set, key, v2);
                break;
        }
    }
}
