/*
 * Runs the menu by switching panels on and off and moving one stage hero between fixed positions.
 * Awake registers the menu in N_Config, then Start applies the stored progress, sound, hero and
 * gift state. Play leads through the level map to the hero selection, while FreeMode goes straight
 * there; PlayGame then opens the loading panel. Progress is kept in GameConfigration and
 * Preferences, coins in Manager.database. indexSkin is the hero on show, who may be locked, while
 * GetSkin gives the stored hero who can be played, so leaving the selection goes back to GetSkin.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// The hero menu: the main panel with coins and the sound switch, the mission level map, the hero selection,
/// settings, the first-gift and daily-login popups and the hand-off to the loading panel.
/// </summary>
public sealed class CanvasManagment : Behaviour
{
    /// <summary>
    /// Levels are numbered from 0, so 0 to 15 can be played and a stored 16 means that all are won.
    /// </summary>
    public const int MissionLevels = 16;
    public static readonly Vector3 StageFront = new(-0.3f, 0.7f, 33f);
    public static readonly Vector3 StageMap = new(-0.3f, 0.7f, 36f);
    public static readonly Vector3 StageSelection = new(0f, 0.7f, 33f);
    private static readonly Vector2 VideoButtonPosition = new(-120f, 159f);
    /// <summary>
    /// The purchase button has two places: here when the video button stands to its left, and
    /// PurchaseAlone when that button is hidden.
    /// </summary>
    private static readonly Vector2 PurchaseBesideVideo = new(89f, 159f);
    private static readonly Vector2 PurchaseAlone = new(-12.08f, 159f);

    public GameObject? mainMenu;
    public GameObject? MenuPanel;
    public GameObject? LevelPanel;
    public GameObject? ChrachterSelection;
    public GameObject? Settings;
    public GameObject? Loading;

    public GameObject? _popupUpdate;
    public GameObject? _character7Day;
    public GameObject? _firstGift;
    public GameObject? rate5stars;
    public GameObject? popupWatchVideo;
    public GameObject? watchvideoNotEnough;
    public GameObject? uiLogin7Day;

    public GameObject? button7Day;
    public GameObject? buttonGift;
    public GameObject? PurchaseButton;
    public GameObject? _btVideoUnlockSkin;
    public GameObject? _btWebshoot;
    public GameObject? _btFireball;
    public GameObject? soundOn;
    public GameObject? soundOff;

    public Text? txtCash;
    public Text? LevelHeader;
    public Text? LevelDetail;
    public Text? txtRewardMission;
    public Text? characterName;
    public Text? characterType;
    public Text? characterXiaolin;
    public Text? characterUnlocked;
    public Text? _textCountVideo;
    public Text? skinAmount;

    public Image? characterHP;
    public Image? characterEN;
    public Image? characterST;
    public Slider? Senstivity;

    /// <summary>
    /// Indexed by level number; Start gives each entry its sprite and ScrollMap reads its position.
    /// </summary>
    public Image[] _levelImage = [];
    public Sprite? _played;
    public Sprite? _playing;
    public Sprite? _locking;
    public string[] LevelInfo = [];

    /// <summary>
    /// Indexed by hero. The length also serves as the total in the "UNLOCKED" text, so it needs one
    /// entry per hero.
    /// </summary>
    public Transform[] listAvaTransform = [];
    public Transform? _selecting;
    /// <summary>
    /// Indexed by hero; entry 0 is left as the scene has it, because hero 0 needs no unlocking.
    /// </summary>
    public GameObject[] _lockIcon = [];
    /// <summary>
    /// Videos needed per hero, by hero index; a hero beyond the end reads as 0.
    /// </summary>
    public int[] _countVideoUnlock = [];
    public AudioClip[] _listAudioBackground = [];
    public Character[] characters = [];

    /// <summary>The hero on the menu stage, moved between the stage positions.</summary>
    public Transform? stageCharacter;

    /// <summary>
    /// The hero on show, locked or not. InformationCharacter clamps it to the characters array and
    /// stores it only if that hero is unlocked.
    /// </summary>
    public int indexSkin;
    /// <summary>
    /// The hero whose music was chosen last, which lets SetAudio skip a restart. It begins at 0, so
    /// a first call for hero 0 leaves the audio source as it is.
    /// </summary>
    public int _tempSkin;

    /// <summary>
    /// NaN until the first ScrollMap, then the map's starting x for the life of this menu.
    /// </summary>
    private float _mapStartX = float.NaN;

    protected override void Awake()
    {
        N_Config.canvasManagment = this;
        // Text for the time before Start, which replaces it with the stored level.
        SetText(LevelHeader, "LEVEL " + 1);
        SetText(LevelDetail, LevelInfo.Length > 0 ? LevelInfo[0] : "");
    }

    protected override void Start()
    {
        // Comes before the reads of stored settings below, so that a first run finds its defaults
        // written.
        GameConfigration.WriteFirstRunDefaults();
        ShowBanner();
        Runtime.Current.Time.TargetFrameRate = Manager.TargetFrameRate;
        // Clears any time scale left over from play, as steps based on scaled time would otherwise
        // run at the wrong speed here.
        Time.TimeScale = 1f;

        int l = GameConfigration.LevelClear();
        for (int i = 0; i < _levelImage.Length; i++)
        {
            Image image = _levelImage[i];
            // The cleared count is also the index of the next level. With 3 cleared, levels 0 to 2
            // show as played, 3 as playing and the rest as locked; only 0 to 3 can be pressed.
            image.Sprite = i < l ? _played : i == l ? _playing : _locking;
            if (image.GetComponent<Button>() is { } button)
            {
                button.Interactable = i <= l;
            }
            // Follows the sprite change because the size is taken from the sprite now set.
            image.SetNativeSize();
        }
        // Each visit to the menu selects the next uncleared level again, whatever was picked on
        // the map before.
        GameConfigration.SetCurrentLevel(l);
        ShowLevel(l);

        ApplySound(GameConfigration.SoundPlay());
        // The switch and the settings' sound volume show one state: off wherever either is off.
        if (!GameConfigration.SoundPlay() && SoundManager.instance.GetSoundValue() > 0f)
        {
            // Must come before FollowSoundVolume: with the switch off and the volume above 0, that
            // call would turn the switch back on.
            SoundManager.instance.SetSoundValue(0f);
        }
        // Called by hand once, since the event subscribed to below reports only later changes.
        FollowSoundVolume(SoundManager.instance.GetSoundValue());
        SoundManager.instance.SoundChanged += FollowSoundVolume;
        SetTextCash();
        // GetSkin has already replaced a bad or locked stored hero with 0, so the menu opens on
        // one that can be played.
        indexSkin = GetSkin();
        LoadCharacter();
        InformationCharacter();
        CheckLogin7Day();

        // A nonzero "rate5star" hides the gift. Otherwise session 1 shows it while hero 2 is
        // locked, session 2 unlocks hero 2 without showing it, and other sessions only hide it.
        if (Preferences.GetInt("rate5star") != 0)
        {
            _firstGift?.SetActive(false);
        }
        else if (Preferences.GetInt(Constants.SESSION) == 1)
        {
            _firstGift?.SetActive(!GameConfigration.PlayerUnlock(2));
        }
        else
        {
            _firstGift?.SetActive(false);
            if (Preferences.GetInt(Constants.SESSION) == 2 && !GameConfigration.PlayerUnlock(2))
            {
                ClickFirstGift();
            }
        }
        SetAudio(indexSkin);
    }

    public void Play()
    {
        N_Config.mODE = MODE.MissionMode;
        HideBanner();
        MoveStage(StageMap);
        ScrollMap();
        LevelPanel?.SetActive(true);
        mainMenu?.SetActive(false);
        LevelManager.mode = LevelManager.MissionMode;
    }

    /// <summary>
    /// Stores the choice at once, so LevelSelection_oK and ScrollMap read it back from
    /// GameConfigration.
    /// </summary>
    public void SetLevel(int i)
    {
        GameConfigration.SetCurrentLevel(i);
        ShowLevel(i);
    }

    public void ComingSoon() => Manager.ShowMessage("Coming Soon");

    public void LevelSelection_oK()
    {
        // Level 15 passes and 16 stops here. Start stores 16 once all levels are cleared, so the
        // player then stays on the map unless an earlier level is picked.
        if (GameConfigration.CurrentLevel() > MissionLevels - 1)
        {
            ComingSoon();
            return;
        }
        MoveStage(StageSelection);
        MenuPanel?.SetActive(false);
        LevelPanel?.SetActive(false);
        ChrachterSelection?.SetActive(true);
        ShowOnlyModel(GetSkin());
        PlaceSelecting(GetSkin());
        // The stored hero is shown first and is unlocked by GetSkin's rule, so neither way of
        // buying applies until a locked hero is clicked.
        PurchaseButton?.SetActive(false);
        _btVideoUnlockSkin?.SetActive(false);
        buttonGift?.SetActive(false);
        LoadCharacter();
    }

    public void FreeMode()
    {
        N_Config.mODE = MODE.FreeMode;
        HideBanner();
        // The mode in N_Config and the banner change before this call, whereas the panels and
        // LevelManager.mode change only when the callback runs.
        AdsManager.ShowAdUnit(() =>
        {
            MoveStage(StageSelection);
            MenuPanel?.SetActive(false);
            ChrachterSelection?.SetActive(true);
            buttonGift?.SetActive(false);
            LevelManager.mode = LevelManager.FreeMode;
            ShowOnlyModel(GetSkin());
            LoadCharacter();
            PlaceSelecting(GetSkin());
            PurchaseButton?.SetActive(false);
            _btVideoUnlockSkin?.SetActive(false);
        }, Constants.PLAYFREEMODE, false);
    }

    public void PlayGame()
    {
        int stored = GetSkin();
        // The two differ when a locked hero is on show, because InformationCharacter stores only
        // unlocked ones. With hero 5 locked and hero 2 stored, the run uses hero 2.
        if (indexSkin != stored && characters.Length > 0)
        {
            // The hero shown is still locked: the run uses the stored one, and the player is told.
            Manager.ShowMessage(characters[indexSkin].name + " is locked: playing as " + characters[stored].name);
        }
        HideBanner();
        AdsManager.ShowAdUnit(() =>
        {
            MoveStage(StageMap);
            ChrachterSelection?.SetActive(false);
            Loading?.SetActive(true);
            // The stage hero is a separate object from the panels, so it has to be hidden on its
            // own when loading takes over.
            stageCharacter?.GameObject.SetActive(false);
        }, Constants.PLAY, false);
    }

    public void CloseLevelSelection()
    {
        ShowBanner();
        AdsManager.ShowAdUnit(() => LevelPanel?.SetActive(false), Constants.BACK, false);
    }

    public void BackFromSelectMap()
    {
        ShowBanner();
        // Undoes both steps into the map: Play switched mainMenu off, and LevelSelection_oK
        // switches MenuPanel off.
        AdsManager.ShowAdUnit(() =>
        {
            LevelPanel?.SetActive(false);
            MoveStage(StageFront);
            buttonGift?.SetActive(true);
            MenuPanel?.SetActive(true);
            mainMenu?.SetActive(true);
            ShowOnlyModel(GetSkin());
        }, Constants.BACK, false);
    }

    public void BackCharacterSelection()
    {
        if (N_Config.mODE == MODE.FreeMode)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
        AdsManager.ShowAdUnit(() =>
        {
            // Mission mode goes back one step to the level map; free mode had no map, so it
            // returns to the front menu.
            if (LevelManager.mode != LevelManager.MissionMode)
            {
                MoveStage(StageFront);
                buttonGift?.SetActive(true);
                MenuPanel?.SetActive(true);
            }
            else
            {
                LevelPanel?.SetActive(true);
                MoveStage(StageMap);
            }
            ChrachterSelection?.SetActive(false);
            // Drops a locked hero that was only being looked at; marker, model and music all
            // return to the stored one.
            indexSkin = GetSkin();
            PlaceSelecting(indexSkin);
            ShowOnlyModel(indexSkin);
            SetAudio(indexSkin);
        }, Constants.BACK, false);
    }

    /// <summary>
    /// Takes a hero index. InformationCharacter does the real work: it clamps the index, shows the
    /// hero and, if unlocked, makes it the stored choice.
    /// </summary>
    public void ClickCharacter(int index)
    {
        indexSkin = index;
        InformationCharacter();
        SetAudio(index);
    }

    public void ChrachterSelection_Purchase()
    {
        Database? wallet = Manager.database;
        if (wallet is null || characters.Length == 0)
        {
            return;
        }
        int price = characters[indexSkin].price;
        // A balance equal to the price is enough and leaves 0 coins. Below it nothing is spent,
        // and the offer opens with the stage hero hidden until RewardCoins shows it again.
        if (wallet.Coin < price)
        {
            watchvideoNotEnough?.SetActive(true);
            stageCharacter?.GameObject.SetActive(false);
            return;
        }
        wallet.Coin -= price;
        // The unlock comes before SetSkin and the refresh, because GetSkin reads a locked hero as
        // 0 and InformationCharacter would show the purchase button again.
        GameConfigration.UnlockPlayer(indexSkin);
        SetTextCash();
        SetSkin(indexSkin);
        PurchaseButton?.SetActive(false);
        _btVideoUnlockSkin?.SetActive(false);
        LoadCharacter();
        InformationCharacter();
        Manager.ShowMessage("Buy Successful!");
    }

    public void VideoToUnlockSkin() => AdsManager.ShowRewardVideo(RewardVideoUnlock, "Unlock_Skin");

    /// <summary>One rewarded video watched towards the shown hero.</summary>
    public void RewardVideoUnlock()
    {
        // InformationCharacter builds the same key to show progress, so the two must change
        // together. The count belongs to the hero on show when the reward arrives.
        string key = "VideoToUnlockSkin" + indexSkin.ToString(CultureInfo.InvariantCulture);
        int count = Preferences.GetInt(key) + 1;
        Preferences.SetInt(key, count);
        int needed = indexSkin < _countVideoUnlock.Length ? _countVideoUnlock[indexSkin] : 0;
        // With 3 needed, the first two videos show "1/3" and "2/3" and the third unlocks the hero
        // without spending coins.
        if (count == needed)
        {
            GameConfigration.UnlockPlayer(indexSkin);
            SetSkin(indexSkin);
            PurchaseButton?.SetActive(false);
            _btVideoUnlockSkin?.SetActive(false);
            LoadCharacter();
            InformationCharacter();
            Manager.ShowMessage("Buy Successful!");
        }
        else
        {
            SetText(_textCountVideo, count + "/" + needed);
        }
    }

    public void OpenPopupReward() => popupWatchVideo?.SetActive(true);

    public void WatchAdsGetMoney() => AdsManager.ShowRewardVideo(RewardCoins, Constants.RW_GETCOIN);

    /// <summary>The rewarded coin offer paid out.</summary>
    public void RewardCoins()
    {
        if (Manager.database is { } wallet)
        {
            wallet.Coin += 1500;
        }
        SetTextCash();
        popupWatchVideo?.SetActive(false);
        watchvideoNotEnough?.SetActive(false);
        // The purchase refused for lack of coins hid the stage hero, so it is shown again here.
        stageCharacter?.GameObject.SetActive(true);
        Manager.ShowMessage("Congratulation! You just received 1.500$");
    }

    /// <summary>The sound switch; the settings' sound toggle and slider follow it, so both show one state.</summary>
    public void Sound()
    {
        bool on = !GameConfigration.SoundPlay();
        GameConfigration.SetSoundPlay(on);
        ApplySound(on);
        float volume = SoundManager.instance.GetSoundValue();
        // The comparison with 0 binds first, so this asks whether switch and volume disagree.
        // Switching on at volume 0 sets the default, while switching on at 0.4 keeps 0.4. The
        // switch is stored beforehand, so FollowSoundVolume finds nothing to change when the new
        // volume is reported.
        if (on != volume > 0f)
        {
            SoundManager.instance.SetSoundValue(on ? SoundButtonToggle.DefaultOnVolume : 0f);
        }
    }

    /// <summary>The settings' sound volume drives the switch too: at 0 the menu reads "SOUND OFF".</summary>
    private void FollowSoundVolume(float volume)
    {
        bool on = volume > 0f;
        // Acts only when the volume crosses between zero and above; moving from 0.3 to 0.8 leaves
        // the switch alone.
        if (on != GameConfigration.SoundPlay())
        {
            GameConfigration.SetSoundPlay(on);
            ApplySound(on);
        }
    }

    public void SensitivitySlide()
    {
        if (Senstivity is not null)
        {
            GameConfigration.SetSensitivity(Senstivity.Value);
        }
    }

    public void OpenSetting()
    {
        HideBanner();
        stageCharacter?.GameObject.SetActive(false);
        Settings?.SetActive(true);
    }

    public void CloseSetting()
    {
        ShowBanner();
        stageCharacter?.GameObject.SetActive(true);
        Settings?.SetActive(false);
    }

    public void Exit_yes() => Application.Quit();

    /// <summary>
    /// Unlocks hero 2 but does not select it; Start also calls this in session 2.
    /// </summary>
    public void ClickFirstGift()
    {
        GameConfigration.UnlockPlayer(2);
        _character7Day?.SetActive(false);
    }

    public void ClickLatter()
    {
        _popupUpdate?.SetActive(false);
        _character7Day?.SetActive(true);
    }

    public void ClickUpdate()
    {
    }

    public void ClosePopupRewardSkin()
    {
        ShowBanner();
        _firstGift?.SetActive(false);
        rate5stars?.SetActive(true);
    }

    public void ClickRate()
    {
        rate5stars?.SetActive(true);
        _character7Day?.SetActive(false);
    }

    public void SetTextCash() => SetText(txtCash, (Manager.database?.Coin ?? 0).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Refreshes the lock icons and the count together, so call it after any unlock made while the
    /// selection is open.
    /// </summary>
    public void LoadCharacter()
    {
        for (int n = 1; n < _lockIcon.Length; n++)
        {
            _lockIcon[n].SetActive(!GameConfigration.PlayerUnlock(n));
        }
        SetUnlockedCharacter();
    }

    /// <summary>Unlocked heroes out of all heroes; hero 0 is always counted.</summary>
    public void SetUnlockedCharacter()
    {
        int count = 1;
        for (int n = 1; n < listAvaTransform.Length; n++)
        {
            if (GameConfigration.PlayerUnlock(n))
            {
                count++;
            }
        }
        // With 7 portraits and heroes 2 and 3 unlocked, the text reads "UNLOCKED 3/7".
        SetText(characterUnlocked, "UNLOCKED " + count + "/" + listAvaTransform.Length);
    }

    /// <summary>
    /// Redraws everything about the hero at indexSkin, and has a lasting effect too: an unlocked
    /// hero becomes the stored one. With no characters it does nothing, not even the clamp.
    /// </summary>
    public void InformationCharacter()
    {
        if (characters.Length == 0)
        {
            return;
        }
        indexSkin = Math.Clamp(indexSkin, 0, characters.Length - 1);
        Character hero = characters[indexSkin];
        SetText(characterName, hero.name);
        SetText(characterXiaolin, hero.xiaolin);
        string colour = hero.type switch
        {
            "Common" => "#FFFFFFFF",
            "Rare" => "#F4C500FF",
            _ => "#FF0000FF",
        };
        SetText(characterType, "Type : <color=" + colour + ">" + hero.type + "</color>");
        _btWebshoot?.SetActive(true);
        _btFireball?.SetActive(true);
        FillBar(characterHP, hero.health);
        FillBar(characterEN, hero.energy);
        FillBar(characterST, hero.stamina);
        ShowOnlyModel(indexSkin);
        PlaceSelecting(indexSkin);
        if (GameConfigration.PlayerUnlock(indexSkin))
        {
            SetSkin(indexSkin);
            PurchaseButton?.SetActive(false);
            _btVideoUnlockSkin?.SetActive(false);
            return;
        }
        PurchaseButton?.SetActive(true);
        // Only heroes 4 to 6 can be earned by video, so the purchase button moves aside for them
        // and returns to its lone place for the others.
        if (indexSkin is >= 4 and <= 6)
        {
            _btVideoUnlockSkin?.SetActive(true);
            SetAnchored(_btVideoUnlockSkin, VideoButtonPosition);
            SetAnchored(PurchaseButton, PurchaseBesideVideo);
            int watched = Preferences.GetInt("VideoToUnlockSkin" + indexSkin.ToString(CultureInfo.InvariantCulture));
            int needed = indexSkin < _countVideoUnlock.Length ? _countVideoUnlock[indexSkin] : 0;
            SetText(_textCountVideo, watched + "/" + needed);
        }
        else
        {
            _btVideoUnlockSkin?.SetActive(false);
            SetAnchored(PurchaseButton, PurchaseAlone);
        }
        SetText(skinAmount, hero.price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Past the last login day the button goes away; before that the popup opens by itself only if
    /// the login is still unclaimed.
    /// </summary>
    public void CheckLogin7Day()
    {
        if (UILogin7Day.GetCountDayLogin() > UILogin7Day.Days)
        {
            button7Day?.SetActive(false);
        }
        else if (!UILogin7Day.CheckClaimedLogin())
        {
            uiLogin7Day?.SetActive(true);
        }
    }

    public void SetAudio(int i)
    {
        // The same hero again returns early, so its music plays on instead of restarting; an index
        // without a clip leaves the current music playing.
        if (i == _tempSkin || i < 0 || i >= _listAudioBackground.Length)
        {
            return;
        }
        _tempSkin = i;
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Clip = _listAudioBackground[i];
            source.Play();
        }
    }

    /// <summary>The stored hero; one out of range or still locked (a hand-edited file) reads as hero 0.</summary>
    public int GetSkin()
    {
        int skin = GameConfigration.Skin();
        return skin >= 0 && skin < characters.Length && (skin == 0 || GameConfigration.PlayerUnlock(skin)) ? skin : 0;
    }

    public int SetSkin(int skin)
    {
        GameConfigration.SetSkin(skin);
        return GameConfigration.Skin();
    }

    public bool SkinStatus() => GameConfigration.PlayerUnlock(indexSkin);

    /// <summary>
    /// The step is scaled by the target, so a positive target takes about one second: 0.6 grows by
    /// 0.6 a second.
    /// </summary>
    public IEnumerator<object?> FillImagePower(Image image, float value)
    {
        image.FillAmount = 0f;
        while (image.FillAmount <= value)
        {
            image.FillAmount += Time.DeltaTime * value;
            yield return null;
        }
    }

    private void ShowLevel(int level)
    {
        // After the last level is won the stored level is 16: show the last level instead of reading past the map.
        int shown = Math.Clamp(level, 0, MissionLevels - 1);
        SetText(LevelHeader, "LEVEL " + (shown + 1));
        SetText(LevelDetail, shown < LevelInfo.Length ? LevelInfo[shown] : "");
        // The reward starts at 1000 and grows by 500 a level: 1000 for level 0, 8500 for level 15.
        SetText(txtRewardMission, (500 * shown + 1000).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Centres the map on the current level from its first position, so repeated visits do not drift it.</summary>
    private void ScrollMap()
    {
        if (LevelPanel is null || LevelPanel.Transform.ChildCount == 0 || _levelImage.Length == 0)
        {
            return;
        }
        RectTransform? map = LevelPanel.Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
        if (map is null)
        {
            return;
        }
        // Remembered before the first move; the offset below is then always taken from this x and
        // not from where the last visit left the map.
        if (float.IsNaN(_mapStartX))
        {
            _mapStartX = map.AnchoredPosition.X;
        }
        int current = Math.Clamp(GameConfigration.CurrentLevel(), 0, _levelImage.Length - 1);
        // From a start of 0, a level image at x 200 puts the map at -1700. Only x changes.
        map.AnchoredPosition = new Vector2(_mapStartX - (_levelImage[current].RectTransform.AnchoredPosition.X + 1500f), map.AnchoredPosition.Y);
    }

    private void ApplySound(bool on)
    {
        // The listener's volume covers all sound, not just the menu's music.
        AudioListener.Volume = on ? 1f : 0f;
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
    }

    private void ShowOnlyModel(int hero)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            // Switches only models whose state differs, and passes over heroes without a model.
            if (characters[i].skinsObject is { } model && model.GameObject.ActiveSelf != (i == hero))
            {
                model.GameObject.SetActive(i == hero);
            }
        }
    }

    private void PlaceSelecting(int hero)
    {
        if (_selecting is null || hero < 0 || hero >= listAvaTransform.Length)
        {
            return;
        }
        // The marker becomes a child of the hero's portrait, and its offset is then zeroed so that
        // it sits at the portrait's own position.
        _selecting.SetParent(listAvaTransform[hero], false);
        if (_selecting.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            _selecting.LocalPosition = Vector3.Zero;
        }
    }

    private void MoveStage(Vector3 position)
    {
        if (stageCharacter is not null)
        {
            stageCharacter.Position = position;
        }
    }

    private static void FillBar(Image? bar, float value)
    {
        if (bar is not null)
        {
            // Hero stats count up to 100 and the bar's fill up to 1, so a stat of 80 fills it to
            // 0.8.
            bar.Fill(value / 100f, 0.4f).SetEase(Ease.OutQuad);
        }
    }

    private static void SetAnchored(GameObject? target, Vector2 position)
    {
        if (target?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void ShowBanner()
    {
        // The menu must also work with no ads manager present, so the call is skipped then;
        // HideBanner does the same.
        if (AdsManager.instance is not null)
        {
            AdsManager.ShowBanner();
        }
    }

    private static void HideBanner()
    {
        if (AdsManager.instance is not null)
        {
            AdsManager.HideBanner();
        }
    }
}
