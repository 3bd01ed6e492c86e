using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// Draws what the service stand-ins put on screen over the game: the full-window advertisement with its
/// countdown and close button, the banner strip and the toast. Clicks on them go to the ad stand-in.
/// It draws after the 3D picture and the game's UI (Render Order 150).
/// </summary>
public sealed class ServiceOverlay : EngineSystem
{
    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static readonly Color Panel = new(0.95f, 0.72f, 0.15f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.05f);
    private static readonly Color BannerColor = new(0.2f, 0.55f, 0.95f);
    private static readonly Color ToastColor = new(0.1f, 0.1f, 0.1f, 0.85f);

    // The ad's captions, made again only when they change: the overlay draws every frame of the ad.
    private AdPresentation? _captioned;
    private string _title = "";
    private string _network = "";
    private string _countdown = "";
    /// <summary>
    /// -1 marks the countdown text as out of date, so Caption builds it again.
    /// </summary>
    private int _countdownSeconds = -1;

    public override int Order => SystemOrder.ServiceOverlay;

    /// <summary>
    /// Null when the runtime has no LocalServices; clicks and drawing are then skipped.
    /// </summary>
    private LocalServices? Services => Runtime.GetSystem<LocalServices>();

    /// <summary>Takes clicks before anything else looks at the mouse in this frame.</summary>
    protected internal override void EarlyFrame()
    {
        LocalServices? services = Services;
        RenderSystem? render = Runtime.GetSystem<RenderSystem>();
        if (services is null || render is null || !Engine.Input.Input.GetMouseButtonDown(MouseButton.Left))
        {
            return;
        }
        Vector2 mouse = Engine.Input.Input.MousePosition;
        // Render measures with the Draw2D size instead, so the two sizes must agree for clicks to
        // land on what is drawn.
        float w = render.ScreenWidth;
        float h = render.ScreenHeight;
        if (services.Ads.Showing is { Started: true })
        {
            // Tested before the panel because the two rectangles overlap in a very small window,
            // such as 400 by 300, and the close button should win there.
            if (CloseButton(w, h).Contains(mouse))
            {
                services.Ads.CloseShowingAd();
            }
            else if (AdPanel(w, h).Contains(mouse))
            {
                services.Ads.ClickShowingAd();
            }
            // Leaves even when the click hit neither rectangle, so a banner behind a started ad
            // gets no clicks.
            return;
        }
        if (services.Ads.Banner.Visible && BannerRect(w, h, services.Ads.Banner.Position).Contains(mouse))
        {
            services.Ads.Banner.Click();
        }
    }

    protected internal override void Render()
    {
        LocalServices? services = Services;
        RenderSystem? render = Runtime.GetSystem<RenderSystem>();
        if (services is null || render is null)
        {
            return;
        }
        IDraw2D draw = render.Draw2D;
        float w = draw.Width;
        float h = draw.Height;
        // Drawing order is stacking order: the ad's backdrop covers the banner, and a toast stays
        // readable above both.
        if (services.Ads.Banner.Visible)
        {
            DrawBanner(draw, BannerRect(w, h, services.Ads.Banner.Position));
        }
        if (services.Ads.Showing is { Started: true } shown)
        {
            DrawAd(draw, shown, w, h);
        }
        if (services.Toasts.Current is string toast)
        {
            // Opaque until the last 0.3 seconds, then fading in proportion: 0.15 seconds left
            // gives an alpha of 0.5.
            DrawToast(draw, toast, MathF.Min(1f, services.Toasts.Remaining / 0.3f), w);
        }
    }

    private static Rect AdPanel(float w, float h) => new(w * 0.15f, h * 0.18f, w * 0.7f, h * 0.6f);

    /// <summary>
    /// A 56-pixel square in the top right corner, 20 pixels from both edges (76 - 56).
    /// </summary>
    private static Rect CloseButton(float w, float h) => new(w - 76f, h - 76f, 56f, 56f);

    private static Rect BannerRect(float w, float h, BannerPosition position)
    {
        // Seven percent of the window height but at least 50 pixels: 1080 gives 75.6, while 600
        // would give 42 and is raised to 50.
        float height = MathF.Max(50f, h * 0.07f);
        return position == BannerPosition.TopCenter ? new Rect(0f, h - height, w, height) : new Rect(0f, 0f, w, height);
    }

    private void DrawAd(IDraw2D draw, AdPresentation shown, float w, float h)
    {
        // Must run before the texts are drawn, as it brings the three caption fields up to date
        // for this ad.
        Caption(shown);
        draw.FillRect(new Rect(0f, 0f, w, h), Backdrop);
        Rect panel = AdPanel(w, h);
        draw.FillRect(panel, Panel);
        draw.DrawRectOutline(panel, 4f, Ink);
        Centered(draw, "ADVERTISEMENT", panel.Center.X, panel.YMax - 40f, 44f, Ink);
        Centered(draw, _title, panel.Center.X, panel.YMax - 100f, 24f, Ink);
        Centered(draw, _network, panel.Center.X, panel.Center.Y + 10f, 20f, Ink);
        Centered(draw, _countdown, panel.Center.X, panel.Y + 90f, 24f, Ink);
        var bar = new Rect(panel.X + 40f, panel.Y + 30f, panel.Width - 80f, 18f);
        draw.FillRect(bar, new Color(0f, 0f, 0f, 0.25f));
        // A zero duration counts as finished, which avoids dividing by zero. With 7.5 of 30
        // seconds elapsed, a quarter of the bar is filled.
        float done = shown.Duration > 0f ? Math.Clamp(shown.Elapsed / shown.Duration, 0f, 1f) : 1f;
        draw.FillRect(new Rect(bar.X, bar.Y, bar.Width * done, bar.Height), Ink);
        Rect close = CloseButton(w, h);
        // CanClose changes just the tint here; EarlyFrame passes a click on the button along
        // either way.
        Color closeColor = shown.CanClose ? Color.White : new Color(1f, 1f, 1f, 0.3f);
        draw.DrawRectOutline(close, 3f, closeColor);
        draw.DrawLine(new Vector2(close.X + 14f, close.Y + 14f), new Vector2(close.XMax - 14f, close.YMax - 14f), 4f, closeColor);
        draw.DrawLine(new Vector2(close.X + 14f, close.YMax - 14f), new Vector2(close.XMax - 14f, close.Y + 14f), 4f, closeColor);
    }

    private void Caption(AdPresentation shown)
    {
        if (!ReferenceEquals(shown, _captioned))
        {
            _captioned = shown;
            _title = (shown.Format == AdFormat.Rewarded ? "Rewarded video - " : "Interstitial - ") + shown.Info.Placement;
            _network = "served by " + shown.Info.NetworkName;
            // Without this reset, a rewarded ad following an interstitial at the same second count
            // would keep the "Closes in" wording.
            _countdownSeconds = -1;
        }
        // Rounded up, so 4.2 seconds left reads 5 and 0 appears only when no time remains.
        int seconds = (int)MathF.Ceiling(shown.SecondsLeft);
        if (seconds != _countdownSeconds)
        {
            _countdownSeconds = seconds;
            _countdown = (shown.Format == AdFormat.Rewarded ? "Reward in " : "Closes in ") + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
    }

    private static void DrawBanner(IDraw2D draw, Rect rect)
    {
        draw.FillRect(rect, BannerColor);
        // The text starts a quarter of the height below the top edge and takes 45 percent, leaving
        // 30 percent beneath it.
        Centered(draw, "Banner advertisement", rect.Center.X, rect.YMax - (rect.Height * 0.25f), rect.Height * 0.45f, Color.White);
    }

    private static void DrawToast(IDraw2D draw, string text, float alpha, float w)
    {
        const float size = 22f;
        Vector2 extent = draw.MeasureText(FontMetrics.DefaultFont, text, size);
        // The box is the measured text plus 18 pixels on either side and 10 above and below. A
        // text 200 wide in a 1920 window gives a box from 842 to 1078.
        var box = new Rect((w - extent.X) * 0.5f - 18f, 90f, extent.X + 36f, extent.Y + 20f);
        draw.FillRect(box, ToastColor.WithAlpha(ToastColor.A * alpha));
        draw.DrawText(FontMetrics.DefaultFont, text, new Vector2(box.X + 18f, box.YMax - 10f), size, Color.White.WithAlpha(alpha));
    }

    /// <summary>
    /// Centres horizontally only, by shifting left half the measured width; top is passed on
    /// unchanged as the vertical position.
    /// </summary>
    private static void Centered(IDraw2D draw, string text, float centreX, float top, float size, Color color)
    {
        Vector2 extent = draw.MeasureText(FontMetrics.DefaultFont, text, size);
        draw.DrawText(FontMetrics.DefaultFont, text, new Vector2(centreX - (extent.X * 0.5f), top), size, color);
    }
}
