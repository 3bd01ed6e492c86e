using System.Globalization;
using Engine;
using Engine.Platform;
using KorrGame.GlobalComponent;

/// <summary>The seven-day login reward popup of the hero menu.</summary>
public sealed class UILogin7Day : Behaviour
{
    public const int Days = 7;

    private static readonly RuntimeSlot<UILogin7Day> slot = new();

    public static UILogin7Day? instance => slot.Value;

    /// <summary>One slot per day 1..7; the first child of each is the highlight of the day to claim.</summary>
    public GameObject[] listUIReward = [];
    public GameObject[] _listCheckClaim = [];
    public GameObject? btnActiveClaim;
    public GameObject? btnActiveClaimX2;
    public GameObject? _btOk;
    public int countLogin;
    public CanvasManagment? mainUI;
    public bool isReady;
    public CoinEff[] _coinEff = [];
    public GameObject? _character;

    protected override void Awake()
    {
        if (slot.Value is null)
        {
            slot.Value = this;
        }
    }

    protected override void OnDestroy() => slot.ClearIf(this);

    public static int GetCountDayLogin() => Preferences.GetInt(Constants.LOGIN7DAY_COUNT);

    /// <summary>True when today's reward was already claimed; starts a new day when the calendar date moved on after a claim.</summary>
    public static bool CheckClaimedLogin()
    {
        DateTime now = Clock.Now;
        if (!Preferences.HasKey(Constants.LOGIN7DAY_LAST_DAY_PLAY))
        {
            StoreDay(now);
            Preferences.SetInt(Constants.LOGIN7DAY_COUNT, 1);
            Preferences.SetInt(Constants.LOGIN7DAY_CLAIMED, 0);
            return false;
        }
        if (Preferences.GetInt(Constants.LOGIN7DAY_CLAIMED) != 1)
        {
            return false;
        }
        if (!TryReadDay(out DateTime last))
        {
            // An unreadable date gives no free day: today counts as the claimed one.
            Log.Warning("The last login day is unreadable; counting today as claimed.");
            StoreDay(now);
            return true;
        }
        if (last.Date == now.Date)
        {
            return true;
        }
        Preferences.SetInt(Constants.LOGIN7DAY_CLAIMED, 0);
        StoreDay(now);
        int count = GetCountDayLogin();
        Preferences.SetInt(Constants.LOGIN7DAY_COUNT, count == 14 ? 8 : count + 1);
        return false;
    }

    /// <summary>The coins a day gives at a multiplier, or 0 for a hero day whose hero is still locked and for days past the week.</summary>
    public static int RewardCoins(int day, int mul) => day switch
    {
        1 => 1000 * mul,
        2 => 1500 * mul,
        3 => GameConfigration.PlayerUnlock(1) ? 2000 * mul : 0,
        4 => 2000 * mul,
        5 => 3000 * mul,
        6 => 6000 * mul,
        7 => GameConfigration.PlayerUnlock(3) ? 6000 * mul : 0,
        _ => 0,
    };

    protected override void OnEnable()
    {
        HideBannerIfAny();
        // The check runs first: on a new day it moves the count on, and the day shown must be that day.
        bool claimed = CheckClaimedLogin();
        int count = GetCountDayLogin();
        if (Manager.instance is { } manager)
        {
            manager.m_CountLogin = count;
        }
        countLogin = Math.Max(count, 1);
        for (int i = 1; i < countLogin && i <= _listCheckClaim.Length; i++)
        {
            _listCheckClaim[i - 1].SetActive(true);
        }
        bool claimable = countLogin <= Days && !claimed;
        if (!claimable)
        {
            ShowClaimed();
        }
        else
        {
            Highlight(countLogin)?.SetActive(true);
            btnActiveClaim?.SetActive(true);
            _btOk?.SetActive(false);
            isReady = true;
        }
        if (countLogin is 3 or 7)
        {
            btnActiveClaimX2?.SetActive(false);
        }
        else if (claimable)
        {
            btnActiveClaimX2?.SetActive(true);
        }
        _character?.SetActive(true);
    }

    public void ButtonClaim(int mul)
    {
        if (!isReady)
        {
            return;
        }
        if (countLogin == 3 && !GameConfigration.PlayerUnlock(1))
        {
            UnlockHero(1);
        }
        else if (countLogin == 7 && !GameConfigration.PlayerUnlock(3))
        {
            UnlockHero(3);
        }
        else if (Manager.database is { } wallet)
        {
            wallet.Coin += RewardCoins(countLogin, mul);
        }
        mainUI?.SetTextCash();
        Manager.ShowMessage(Constants.NOTI_SUCCESSFULLY);
        isReady = false;
        Preferences.SetInt(Constants.LOGIN7DAY_CLAIMED, 1);
        ShowClaimed();
        foreach (CoinEff effect in _coinEff)
        {
            effect.Init();
        }
    }

    public void ButtonClaimX2Ads() => AdsManager.ShowRewardVideo(() => ButtonClaim(2), Constants.RW_GETCOIN);

    public void CloseLogin()
    {
        if (AdsManager.instance is not null)
        {
            AdsManager.ShowBanner();
        }
        GameObject.SetActive(false);
    }

    private void ShowClaimed()
    {
        if (countLogin >= 1 && countLogin <= _listCheckClaim.Length)
        {
            _listCheckClaim[countLogin - 1].SetActive(true);
        }
        Highlight(countLogin)?.SetActive(false);
        btnActiveClaim?.SetActive(false);
        btnActiveClaimX2?.SetActive(false);
        _btOk?.SetActive(true);
        isReady = false;
    }

    private GameObject? Highlight(int day) =>
        day >= 1 && day <= listUIReward.Length && listUIReward[day - 1].Transform.ChildCount > 0 ? listUIReward[day - 1].Transform.GetChild(0).GameObject : null;

    private void UnlockHero(int hero)
    {
        GameConfigration.UnlockPlayer(hero);
        mainUI?.LoadCharacter();
    }

    private static void StoreDay(DateTime now) => Preferences.SetString(Constants.LOGIN7DAY_LAST_DAY_PLAY, now.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>Reads the stored day: invariant ISO 8601, or once an older value written in the device's culture (rewritten as ISO).</summary>
    private static bool TryReadDay(out DateTime day)
    {
        string text = Preferences.GetString(Constants.LOGIN7DAY_LAST_DAY_PLAY);
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out day))
        {
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day))
        {
            StoreDay(day);
            return true;
        }
        return false;
    }

    private static void HideBannerIfAny()
    {
        if (AdsManager.instance is not null)
        {
            AdsManager.HideBanner();
        }
    }
}
