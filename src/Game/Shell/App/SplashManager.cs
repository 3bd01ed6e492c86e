/*
 * Paces the first scene with one coroutine: it sets the version text, sleep, volume and frame
 * rate, waits three seconds, and then loads scene 1. A further wait comes in between only if a
 * session was already stored, the remote values have loaded and they enable it.
 */
using Engine;
using Engine.Audio;
using Engine.Platform;
using Engine.UI;

/// <summary>The first scene's director: version text, device and audio basics, then the paced hand-off to the menu.</summary>
public sealed class SplashManager : Behaviour
{
    public const float BaseWait = 3f;
    public const int DefaultStartAdWait = 6;

    public Text? textVersion;

    /// <summary>The extra wait chosen from the remote values, whole seconds.</summary>
    public int extraWait;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator<object?> Run()
    {
        if (textVersion is not null)
        {
            textVersion.Value = Application.Version;
        }
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        // The preference is stored as 1 or 0, which serves directly as full volume or silence.
        AudioListener.Volume = Preferences.GetInt("Sound");
        Runtime.Current.Time.TargetFrameRate = Manager.TargetFrameRate;
        yield return new WaitForSeconds(BaseWait);
        // Manager delays writing this key by ten seconds on the first run, so it is still missing
        // after the three-second wait.
        if (!Preferences.HasKey(Manager.SessionKey))
        {
            Log.Info("Session one");
        }
        else if (Manager.instance is { loadRemoveConfigSuccess: true })
        {
            Log.Info("load remote config success");
            RemoteConfigControl? remote = RemoteConfigControl.instance;
            if (remote is { startapp_enable: not 0 })
            {
                Log.Info("startapp_enable true");
                // A remote time of 0 selects the default of 6, nine seconds in all with the base
                // wait; a value of 4 makes seven.
                extraWait = remote.time_load_startapp == 0 ? DefaultStartAdWait : remote.time_load_startapp;
                Log.Info("time_load_startapp_" + extraWait);
                yield return new WaitForSeconds(extraWait);
                Log.Info("show start ads" + extraWait);
            }
        }
        LoadScene();
    }

    public void LoadScene() => SceneManager.LoadScene(1);

    public static string GetPackageName() => Application.Identifier;
}
