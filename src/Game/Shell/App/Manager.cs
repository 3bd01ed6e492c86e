using Engine;
using Engine.Platform;
using Engine.Services;
using KorrGame.GlobalComponent;

/// <summary>
/// The hero game's application manager: lives from the splash to the end of the run, counts app starts,
/// owns the wallet record and gates the hero layer's analytics.
/// </summary>
public sealed class Manager : Behaviour
{
    public const string FirstTimeKey = "FirstTime";
    public const string SessionKey = "Session";
    public const string DatabaseKey = "quenlow";
    public const string TimePlayKey = "time_play";
    public const int TargetFrameRate = 50;

    private static readonly RuntimeSlot<Manager> instanceSlot = new();
    private static readonly RuntimeSlot<Database> databaseSlot = new();

    public static Manager? instance => instanceSlot.Value;

    /// <summary>The wallet record for the run; null until the manager starts.</summary>
    public static Database? database
    {
        get => databaseSlot.Value;
        private set => databaseSlot.Value = value;
    }

    public int m_CountLogin;
    public float lastTimePlay;
    public float lastTimePlayInGame;
    public int countForceAdsCollect;
    public int forceAdsCollect;
    public bool loadRemoveConfigSuccess;
    public bool analyticsReady;
    public int startTimePlay;
    public int timePlay;
    public int coutSession = 1;

    protected override void Awake()
    {
        if (instanceSlot.Value is null)
        {
            instanceSlot.Value = this;
            DontDestroyOnLoad(GameObject);
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
        Runtime.Current.Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void Start()
    {
        TrackingSession();
        if (Preferences.HasKey(FirstTimeKey))
        {
            ReadData();
            return;
        }
        Preferences.SetInt(FirstTimeKey, 1);
        Adopt(new Database());
        SaveData();
    }

    protected override void OnDestroy()
    {
        if (instanceSlot.Value == this)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            instanceSlot.ClearIf(this);
        }
    }

    public static void ShowMessage(string msg) => ServiceHub.Toasts.Show(msg);

    public void LogAnalyticsEvent(string name)
    {
        if (analyticsReady)
        {
            ServiceHub.Analytics.LogEvent(name);
        }
    }

    public void SaveData()
    {
        if (database is { } record)
        {
            Preferences.SetString(DatabaseKey, record.ToJson());
        }
    }

    /// <summary>
    /// Loads the record; a missing one gives a fresh record, never none. A damaged one keeps every field
    /// that reads, and the preference file as it was is kept beside it before the record is stored again.
    /// </summary>
    public void ReadData()
    {
        if (!Preferences.HasKey(DatabaseKey))
        {
            Log.Warning("No stored wallet record; starting a fresh one.");
            Adopt(new Database());
            return;
        }
        Database read = Database.FromJson(Preferences.GetString(DatabaseKey), out string? fault);
        if (fault is not null)
        {
            Preferences.ReportDamaged(DatabaseKey, $"(the wallet record) {fault}");
        }
        Adopt(read);
    }

    public void TrackingSession()
    {
        if (!Preferences.HasKey(SessionKey))
        {
            Invoke(nameof(CaculatorSession_1), 10f);
            return;
        }
        int n = Preferences.GetInt(SessionKey) + 1;
        coutSession = n;
        Preferences.SetInt(SessionKey, n);
        if (n == 3)
        {
            Invoke(nameof(CaculatorSession_3), 10f);
        }
        else if (n == 5)
        {
            Invoke(nameof(CaculatorSession_5), 10f);
        }
    }

    public void CaculatorSession_1()
    {
        SendSession(ML_EVENT_TYPE.fs_total_session_1, "Ss_1");
        Preferences.SetInt(SessionKey, coutSession);
    }

    public void CaculatorSession_3() => SendSession(ML_EVENT_TYPE.fs_total_session_3, "Ss_3");

    public void CaculatorSession_5() => SendSession(ML_EVENT_TYPE.fs_total_session_5, "Ss_5");

    public void SaveTimePlay()
    {
        float now = Time.GameTime;
        int t = Preferences.GetInt(TimePlayKey) + (int)(now - startTimePlay);
        timePlay = t;
        Preferences.SetInt(TimePlayKey, t);
        startTimePlay = (int)now;
        Log.Info("TimePLay :" + t);
        Tracker.SetUserProperties(new USER_PROPERTIES(USER_PROPERTIES_TYPE.time_play, t.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void Hack()
    {
        if (database is { } record)
        {
            record.Coin += 999999;
        }
    }

    public void CollectForceAds() => countForceAdsCollect = countForceAdsCollect + 1 == forceAdsCollect ? 0 : countForceAdsCollect + 1;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || database is not { } record)
        {
            return;
        }
        SaveData();
        float now = Time.GameTime;
        record._timePlay += (int)(now - lastTimePlay);
        lastTimePlay = now;
        if (SceneManager.GetActiveScene().Name == "GamePlay")
        {
            record._timePlayLevel += (int)(now - lastTimePlayInGame);
            lastTimePlayInGame = now;
        }
    }

    protected override void OnApplicationQuit() => SaveData();

    /// <summary>One line per session event: the tracker already sends it whether or not analytics is ready.</summary>
    private void SendSession(ML_EVENT_TYPE eventType, string line)
    {
        Tracker.LogEventML(eventType);
        Log.Info(line);
    }

    private void Adopt(Database record)
    {
        // A crash between two pauses must not lose coins: every change is stored in the same frame.
        record.Changed += SaveData;
        database = record;
    }

    private void OnSceneLoaded(Scene scene) => SaveData();
}
