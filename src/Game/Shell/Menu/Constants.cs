/*
 * Holds the fixed strings and enums that the game's shell shares, plus two small helpers that keep
 * no state. LoadSceneController loads a scene by the member name of a Scenes value, while a
 * MenuState travels through MApplication to MenuPreSetter, which reads it as the menu wakes. The
 * strings are compile-time constants, so their values are copied into the code that uses them. The
 * helpers format seconds as a clock text and test network reachability.
 */
using System.Globalization;
using Engine.Platform;

/// <summary>The open world's shared names: scenes, preference keys, ad placements, messages and tags.</summary>
public static class Constants
{
    /// <summary>The open world's scenes, named after the values.</summary>
    public enum Scenes
    {
        /// <summary>
        /// The member name is what gets loaded: LoadSceneController passes SceneToLoad.ToString()
        /// on, so Menu loads "Menu" and a renamed member asks for a different scene.
        /// </summary>
        Menu = 0,
        Game = 1,
        PerformanceDetecting = 2,
        BonusGame = 3,
    }

    /// <summary>What a game scene asks the next menu to open first.</summary>
    public enum MenuState
    {
        /// <summary>
        /// Zero makes this the default, so MApplication starts with no request. MenuPreSetter
        /// restores it after acting on Levels; LoadSceneController skips handing it over, which
        /// leaves an earlier request in place.
        /// </summary>
        None = 0,
        Levels = 1,
    }

    public const string SOUND = "Sound";
    public const string SESSION = "Session";
    public const string DATABASE = "quenlow";
    public const string Total_Revenue = "Total_Revenue";
    public const string LOGIN7DAY_COUNT = "count_login";
    public const string LOGIN7DAY_LAST_DAY_PLAY = "last_day_play";
    public const string LOGIN7DAY_CLAIMED = "login_7_claimed";

    public const string RW_GETCOIN = "RW get Coin Menu";
    public const string RW_X3COIN = "RW X3 Coin";
    public const string RW_REVIVAL = "Revival Game";
    public const string RW_MISSIBLE_Tank = "Missile Tank";
    public const string RW_MISSIBLE_Heli = "Missible Heli";
    public const string RW_ENERGY = "Energy";
    public const string RW_LASER = "Laser";

    public const string FA_SLAMSKILL = "Slam Skill";
    public const string FA_FIREBALL = "Fire Ball";
    public const string FA_GENKI = "Genki Skill";
    public const string FA_KAMEJOKO = "Kame joko Skill";
    public const string FA_OPENGAME = "Start Ads";
    public const string REPLAY = "Replay Game";
    public const string PAUSE = "Pause Game";
    public const string NEXTLEVEL = "Next Level";
    public const string HOME = "Home";
    public const string PLAY = "Play Game";
    public const string BACK = "Back";
    public const string PLAYFREEMODE = "Play Free Mode";

    public const string NO_INTERNET = "No internet connection!";
    public const string NOTI_SUCCESSFULLY = "Successfully!";

    public const string GETINCAR = "Get In Car";
    public const string GETOUTCAR = "Get Out Car";
    public const string HORIZONTAL_ALL = "Horizontal_All";
    public const string VERTICAL_ALL = "Vertical_All";
    public const string HANDLE_TRIGGER = "HandleTrigger";
    public const string PLAYER = "Player";

    public const string ZOMBIE_IDLE = "Idle";
    public const string ZOMBIE_WALK = "Walk";
    public const string ZOMBIE_ATTACK = "Attack";
    public const string ZOMBIE_FOLLOW = "Follow";
    public const string ZOMBIE_DEAD = "Dead";
    public const string ZOMBIE_RUN = "Run";
    public const string ZOMBIE_JUMP = "Jump";
    public const string ZOMBIE_SKILL = "Skill";
    public const string EFFECT_BLOOD = "effect_blood";

    public const string CPA_COUNT_REWARDADS = "CPA count RewardADS";
    public const string CPA_COUNT_FULLADS = "CPA Count fullads";
    public const string CPA_COUNT_SESSION = "CPA Count Session";

    public const string CURRENT_COIN = "current_coin";
    public const string TOTAL_COIN = "total_coin";
    public const string SPEND_COIN = "spend_coin";
    public const string TIME_PLAY = "time_play";
    public const string TIME_PLAY_LEVEL = "time_play_level";
    public const string ADS_COUNT = "ads_count";

    /// <summary>Minutes and seconds, "mm:ss"; minutes grow past two digits from an hour on.</summary>
    public static string GetTimeFromSecond(int seconds)
    {
        // Integer division drops the remainder, which the next line keeps as the seconds: 75 gives
        // 1 and 15, hence "01:15".
        int m = seconds / 60;
        int s = seconds % 60;
        // Below 600 seconds the minutes have one digit and get a leading zero: 599 gives "09:59",
        // 600 gives "10:00", and 3600 gives "60:00" because no hours are split off.
        string minutes = (seconds < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture);
        string secs = (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
        return minutes + ":" + secs;
    }

    /// <summary>
    /// Compares the reported reachability and contacts no server itself, so true does not prove
    /// that one answers.
    /// </summary>
    public static bool CheckInternet() => Application.InternetReachability != NetworkReachability.NotReachable;
}
