/*
 * Builds the menu's popups as trees of dimmed background, box, labels and buttons, and connects
 * them to the components that act on them. The login and rating popups get controllers of their
 * own, UILogin7Day and RateGame, while the gift and coin offers call back into the CanvasManagment
 * passed in. Each builder returns its popup inactive, so the caller has to decide when it is
 * shown.
 */
using System.Numerics;
using Content.Shell;
using Engine;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The menu's popups: the seven-day login, the star rating, the first gift and the coin offers.</summary>
internal static class MenuPopups
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    /// <summary>
    /// Indexed by day number minus one, so it needs at least UILogin7Day.Days entries. The text
    /// HERO is also compared in DailyLogin to choose the icon, so a changed spelling there would
    /// turn that day into a coin reward on screen.
    /// </summary>
    private static readonly string[] DayRewards = ["1000", "1500", "HERO", "2000", "3000", "6000", "HERO"];

    public static GameObject DailyLogin(Transform canvas, CanvasManagment menu)
    {
        GameObject popup = MainMenuScene.Stretch(canvas, "DailyLogin");
        // Switched off before UILogin7Day is added, so the component sits on an inactive object
        // while its arrays and buttons are still being filled in.
        popup.SetActive(false);
        popup.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(popup.Transform, "Box", Center, Vector2.Zero, new Vector2(1500f, 700f));
        Transform b = box.Transform;
        ShellUi.Label(b, "Title", "DAILY LOGIN", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 80f)).Color = MenuArt.Gold;
        ShellUi.Label(b, "Subtitle", "Come back every day for a bigger reward", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 44f));

        UILogin7Day login = popup.AddComponent<UILogin7Day>();
        login.mainUI = menu;
        // Slots, checks and coin effects are three parallel collections: entry i of each belongs
        // to day i + 1, and the loop must fill them together.
        var slots = new GameObject[UILogin7Day.Days];
        var checks = new GameObject[UILogin7Day.Days];
        var effects = new List<CoinEff>();
        for (int i = 0; i < UILogin7Day.Days; i++)
        {
            // Slots are 195 apart and 175 wide, leaving gaps of 20: day 1 is at -585, day 4 at 0
            // and day 7 at 585, which centres the row in the 1500 wide box. Another number of days
            // would need a new start value.
            Image slot = ShellUi.Image(b, "Day " + (i + 1), ProceduralSprites.RoundedPanel(16), new Color(0.2f, 0.24f, 0.34f), Center,
                new Vector2(-585f + i * 195f, 20f), new Vector2(175f, 260f));
            // The highlight is the slot's first child: the day to claim.
            Image highlight = ShellUi.Image(slot.Transform, "Highlight", ProceduralSprites.RoundedPanel(16), new Color(1f, 0.78f, 0.15f, 0.45f), Center, Vector2.Zero, new Vector2(175f, 260f));
            // The highlight is decoration laid over the slot, so it takes no pointer input; it
            // starts hidden, as do the check and the coin effect.
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            ShellUi.Label(slot.Transform, "Day", "DAY " + (i + 1), 30f, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(170f, 44f));
            bool hero = DayRewards[i] == "HERO";
            // The coin sprite already has its colour painted in, so it gets a white tint, while
            // the plain circle for a hero day is tinted red.
            ShellUi.Image(slot.Transform, "Icon", hero ? ProceduralSprites.Circle(64) : MenuArt.Coin, hero ? new Color(0.85f, 0.12f, 0.12f) : Color.White, Center, new Vector2(0f, 10f), new Vector2(70f, 70f)).RaycastTarget = false;
            ShellUi.Label(slot.Transform, "Reward", DayRewards[i], 32f, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 44f));
            // Shares the icon's centre but is 110 wide against 70, so a claimed day shows the mark
            // over its reward.
            Image check = ShellUi.Image(slot.Transform, "Claimed", ProceduralSprites.Check(64), new Color(0.4f, 0.95f, 0.5f), Center, new Vector2(0f, 10f), new Vector2(110f, 110f));
            check.RaycastTarget = false;
            check.GameObject.SetActive(false);
            Image coin = ShellUi.Image(slot.Transform, "CoinEffect", MenuArt.Coin, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(60f, 60f));
            coin.RaycastTarget = false;
            effects.Add(coin.GameObject.AddComponent<CoinEff>());
            coin.GameObject.SetActive(false);
            slots[i] = slot.GameObject;
            checks[i] = check.GameObject;
        }
        login.listUIReward = slots;
        login._listCheckClaim = checks;
        login._coinEff = effects.ToArray();
        // The lambda is needed to pass the argument 1; the video button uses a separate method of
        // the login component.
        login.btnActiveClaim = ShellUi.Button(b, "ClaimButton", "CLAIM", new Vector2(0.5f, 0f), new Vector2(-170f, 80f), new Vector2(280f, 86f), () => login.ButtonClaim(1)).GameObject;
        Button x2 = ShellUi.Button(b, "ClaimX2Button", "CLAIM x2 (VIDEO)", new Vector2(0.5f, 0f), new Vector2(170f, 80f), new Vector2(320f, 86f), login.ButtonClaimX2Ads);
        // Relies on ShellUi.Button placing an Image on the button's own object; without one this
        // line would throw.
        x2.GetComponent<Image>()!.Color = new Color(0.55f, 0.3f, 0.85f);
        login.btnActiveClaimX2 = x2.GameObject;
        // OK spans -120 to 120 and so overlaps both claim buttons, at -310 to -30 and 10 to 330.
        // All three objects are handed to the login component, and OK should not be visible
        // together with the others.
        Button ok = ShellUi.Button(b, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(240f, 86f), login.CloseLogin);
        login._btOk = ok.GameObject;
        Button close = ShellUi.Button(b, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(70f, 70f), login.CloseLogin);
        close.GameObject.AddComponent<BackButton>();
        return popup;
    }

    /// <summary>
    /// Returns the inner popup and not the canvas that holds it. RateGame sits on the holder, which
    /// stays active while the popup is hidden, so the controller is there before the popup is first
    /// opened.
    /// </summary>
    public static GameObject Rating(CanvasManagment menu)
    {
        // A canvas of its own: the popup survives scene loads, the menu does not.
        Transform holder = ShellUi.Canvas("RateGame");
        // Draws this canvas above those with a lower sorting order.
        holder.GetComponent<Canvas>()!.SortingOrder = 10;
        RateGame rate = holder.GameObject.AddComponent<RateGame>();
        GameObject main = MainMenuScene.Stretch(holder, "RatePopup");
        main.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(main.Transform, "Box", Center, Vector2.Zero, new Vector2(820f, 420f));
        ShellUi.Label(box.Transform, "Title", "ENJOYING THE GAME?", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 60f));
        ShellUi.Label(box.Transform, "Hint", "Tap a star to rate us", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(760f, 40f));
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable for each pass, because the click handler captures it. Capturing i
            // would make all five stars report its final value, whereas this gives 1 for the
            // leftmost star and 5 for the rightmost.
            int index = i + 1;
            stars[i] = ShellUi.Image(box.Transform, "Star " + index, MenuArt.StarFail, Color.White, Center, new Vector2(-260f + i * 130f, -20f), new Vector2(110f, 110f));
            stars[i].Type = ImageType.Simple;
            stars[i].GameObject.AddComponent<Button>().OnClick.AddListener(() => rate.ButtonStar(index));
        }
        rate.star = stars;
        rate.starGold = MenuArt.StarGold;
        rate.starFail = MenuArt.StarFail;
        rate.main = main;
        rate._canvasManagment = menu;
        // Closing goes through RateGame, not through a direct SetActive, so the controller takes
        // part in hiding its own popup.
        Button later = ShellUi.Button(box.Transform, "LaterButton", "LATER", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 70f), () => rate.OpenPopUp(false));
        later.GameObject.AddComponent<BackButton>();
        main.SetActive(false);
        return main;
    }

    public static GameObject FirstGift(Transform canvas, CanvasManagment menu)
    {
        GameObject popup = MainMenuScene.Stretch(canvas, "FirstGift");
        popup.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(popup.Transform, "Box", Center, Vector2.Zero, new Vector2(760f, 400f));
        ShellUi.Label(box.Transform, "Title", "A GIFT FOR YOU", 52f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 60f)).Color = MenuArt.Gold;
        ShellUi.Label(box.Transform, "Text", "Come back tomorrow and the CITIZEN hero is yours.", 28f, Center, new Vector2(0f, 10f), new Vector2(700f, 90f));
        // The button leaves closing to the menu, so ClosePopupRewardSkin is the place to look for
        // what happens after OK.
        Button ok = ShellUi.Button(box.Transform, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 76f), menu.ClosePopupRewardSkin);
        ok.GameObject.AddComponent<BackButton>();
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Both offers lead to the same video reward and differ only in object name, title and text.
    /// The amount of 1500 is written into the text here and has to agree with what
    /// menu.WatchAdsGetMoney pays.
    /// </summary>
    public static (GameObject offer, GameObject notEnough) CoinOffers(Transform canvas, CanvasManagment menu)
    {
        GameObject offer = Offer(canvas, "PopupWatchVideo", "FREE COINS", "Watch a video and get 1500 coins.", menu);
        GameObject notEnough = Offer(canvas, "WatchVideoNotEnough", "NOT ENOUGH COINS", "Watch a video and get 1500 coins?", menu);
        return (offer, notEnough);
    }

    private static GameObject Offer(Transform canvas, string name, string title, string text, CanvasManagment menu)
    {
        GameObject popup = MainMenuScene.Stretch(canvas, name);
        popup.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(popup.Transform, "Box", Center, Vector2.Zero, new Vector2(760f, 400f));
        ShellUi.Label(box.Transform, "Title", title, 52f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 60f)).Color = MenuArt.Gold;
        ShellUi.Label(box.Transform, "Text", text, 30f, Center, new Vector2(0f, 10f), new Vector2(700f, 90f));
        // This handler does not hide the popup itself; whatever follows the video is up to the
        // menu.
        ShellUi.Button(box.Transform, "WatchButton", "WATCH", new Vector2(0.5f, 0f), new Vector2(-140f, 60f), new Vector2(220f, 76f), menu.WatchAdsGetMoney);
        Button close = ShellUi.Button(box.Transform, "CloseButton", "CLOSE", new Vector2(0.5f, 0f), new Vector2(140f, 60f), new Vector2(220f, 76f), () =>
        {
            popup.SetActive(false);
            // Closing also brings the hero stage back into view. The field is read at click time,
            // and a null stage is skipped.
            menu.stageCharacter?.GameObject.SetActive(true);
        });
        close.GameObject.AddComponent<BackButton>();
        popup.SetActive(false);
        return popup;
    }
}
