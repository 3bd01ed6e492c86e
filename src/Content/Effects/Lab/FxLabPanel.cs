/*
 * Draws an immediate-mode panel and handles its input itself, without UI objects. Show hands over
 * the anchor, labels and engine, and hooks the ad events on its first call. After that EarlyFrame
 * turns keys and clicks into requests, while Render redraws everything from the current fields.
 * Both stop once the anchor is no longer alive, but the system, its event handlers, status and
 * reward total remain for the next Show. Button supplies the rectangles for both drawing and hit
 * testing, so the two stay in step.
 */
using System.Numerics;
using Content.Audio;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Services;

namespace Content.Effects.Lab;

/// <summary>
/// The developer scene's screen: names over the effects, the revving engine's rpm, and buttons (or keys
/// I, R, T) that show an interstitial, a rewarded video and a toast through the service stand-ins.
/// </summary>
public sealed class FxLabPanel : EngineSystem
{
    private const string Placement = "FX Lab";

    private readonly List<(string Name, Transform Where)> _labels = new();
    private GameObject? _anchor;
    private EngineSweep? _engine;
    private string _status = "starting the ad service";
    private int _rewards;
    /// <summary>
    /// Set on the first Show and never reset, because the handlers are never taken off; a second
    /// subscription would count every reward twice.
    /// </summary>
    private bool _subscribed;

    /// <summary>Below the service overlay, above the 3D picture.</summary>
    public override int Order => 140;

    /// <summary>Shows the panel while <paramref name="anchor"/> lives, and starts the ad stand-in.</summary>
    public void Show(GameObject anchor, IEnumerable<(string Name, Transform Where)> labels, EngineSweep engine)
    {
        _anchor = anchor;
        _engine = engine;
        // Replaces the labels of an earlier Show and copies the new ones, so later changes to the
        // caller's sequence have no effect here.
        _labels.Clear();
        _labels.AddRange(labels);
        LocalServices services = Services;
        if (!_subscribed)
        {
            _subscribed = true;
            // The lambdas write to this system's fields, so events keep updating the status even
            // while the panel is hidden.
            services.Ads.Interstitial.Loaded += _ => _status = "interstitial ready";
            services.Ads.Interstitial.Hidden += _ => Reload(services.Ads.Interstitial, services.Settings.InterstitialAdUnitId, "interstitial closed");
            services.Ads.Interstitial.DisplayFailed += (e, _) => Reload(services.Ads.Interstitial, services.Settings.InterstitialAdUnitId, "interstitial failed: " + e.Message);
            services.Ads.Rewarded.Loaded += _ => _status = "rewarded video ready";
            services.Ads.Rewarded.RewardReceived += (r, _) => _rewards += r.Amount;
            services.Ads.Rewarded.Hidden += _ => Reload(services.Ads.Rewarded, services.Settings.RewardedAdUnitId, "rewarded video closed");
        }
        if (!services.Ads.IsInitialized)
        {
            // The units load from the callback, once initialisation is done; from then on the
            // Hidden and DisplayFailed handlers above request replacements.
            services.Ads.Initialize(services.Settings.MediationSdkKey, () =>
            {
                services.Ads.Interstitial.Load(services.Settings.InterstitialAdUnitId);
                services.Ads.Rewarded.Load(services.Settings.RewardedAdUnitId);
            });
        }
    }

    private LocalServices Services =>
        Runtime.GetSystem<LocalServices>() ?? throw new InvalidOperationException("The FX lab needs the service stand-ins.");

    /// <summary>
    /// Tests IsAlive as well as null, since the field still holds the reference after the anchor
    /// object has been destroyed.
    /// </summary>
    private bool Showing => _anchor is not null && _anchor.IsAlive;

    protected override void EarlyFrame()
    {
        // Suspension blocks input only; Render does not test it, so the panel stays visible
        // meanwhile.
        if (!Showing || Runtime.Suspended)
        {
            return;
        }
        RenderSystem render = Runtime.GetOrAddSystem<RenderSystem>();
        Vector2 mouse = Input.MousePosition;
        bool click = Input.GetMouseButtonDown(MouseButton.Left);
        float h = render.ScreenHeight;
        // A key or a click inside the matching rectangle triggers the same action. The else-if
        // chain lets one action through per frame, with the key or button listed first winning.
        if (Input.GetKeyDown(KeyCode.I) || (click && Button(h, 0).Contains(mouse)))
        {
            ShowAd(Services.Ads.Interstitial, Services.Settings.InterstitialAdUnitId);
        }
        else if (Input.GetKeyDown(KeyCode.R) || (click && Button(h, 1).Contains(mouse)))
        {
            ShowAd(Services.Ads.Rewarded, Services.Settings.RewardedAdUnitId);
        }
        else if (Input.GetKeyDown(KeyCode.T) || (click && Button(h, 2).Contains(mouse)))
        {
            Services.Toasts.Show("Hello from the FX lab!");
        }
    }

    protected override void Render()
    {
        if (!Showing)
        {
            return;
        }
        RenderSystem render = Runtime.GetOrAddSystem<RenderSystem>();
        IDraw2D draw = render.Draw2D;
        float h = draw.Height;
        Camera? camera = render.MainCamera;
        if (camera is not null)
        {
            foreach ((string name, Transform where) in _labels)
            {
                Vector3 screen = camera.WorldToScreenPoint(where.Position);
                // Only points in front of the camera get a name; a point behind it would still
                // project to screen coordinates.
                if (screen.Z > 0f)
                {
                    Vector2 size = draw.MeasureText(null, name, 18f);
                    // Half the measured width is taken off to centre the name: 100 wide at x 400
                    // starts at 350.
                    draw.DrawText(null, name, new Vector2(screen.X - (size.X * 0.5f), screen.Y - 14f), 18f, Color.White);
                }
            }
        }
        draw.FillRect(new Rect(12f, h - 218f, 300f, 206f), new Color(0f, 0f, 0f, 0.6f));
        draw.DrawText(null, "FX lab", new Vector2(24f, h - 22f), 24f, Color.White);
        string[] captions = ["Interstitial  [I]", "Rewarded video  [R]", "Toast  [T]"];
        // The caption's index is also its button's index, so the order of captions must match the
        // indices 0, 1 and 2 tested in EarlyFrame.
        for (int i = 0; i < captions.Length; i++)
        {
            Rect b = Button(h, i);
            draw.FillRect(b, new Color(0.25f, 0.45f, 0.8f));
            draw.DrawText(null, captions[i], new Vector2(b.X + 10f, b.YMax - 6f), 18f, Color.White);
        }
        // The engine can be destroyed before the anchor, so its rpm is read only while it lives
        // and shows as 0 afterwards.
        float rpm = _engine is not null && _engine.IsAlive ? _engine.Rpm : 0f;
        // The number is rounded and padded to five characters, so 850 takes as much room as 12000
        // in character count.
        draw.DrawText(null, $"Car engine {rpm,5:0} rpm", new Vector2(24f, h - 178f), 18f, Color.White);
        draw.DrawText(null, $"{_status}; rewards {_rewards}", new Vector2(24f, h - 200f), 16f, new Color(0.85f, 0.9f, 1f));
    }

    /// <summary>
    /// Rows are 34 apart and 28 high, which leaves a gap of 6. With h = 720, button 0 covers y 636
    /// to 664 and button 1 covers 602 to 630. EarlyFrame passes the render system's screen height
    /// and Render the drawing surface's height, so clicks match the picture when both are equal.
    /// </summary>
    private static Rect Button(float h, int index) => new(24f, h - 84f - (index * 34f), 276f, 28f);

    private void ShowAd(IFullscreenAdUnit unit, string id)
    {
        if (unit.IsReady(id))
        {
            unit.Show(id, Placement);
            _status = "showing an ad";
        }
        else
        {
            _status = "no ad ready yet";
        }
    }

    private void Reload(IFullscreenAdUnit unit, string id, string status)
    {
        // The status is set before the load is requested, so a Loaded event raised during Load can
        // replace it with the ready text.
        _status = status;
        unit.Load(id);
    }
}
