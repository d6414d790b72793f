using System.Numerics;
using Engine;

namespace AdNetworks;

/// <summary>
/// Where shown adverts are drawn: a top-most canvas that survives scene loads. Banners are strips
/// or cards at their position; full-screen adverts cover the game, and their backdrop takes every
/// click so nothing below reacts, and the scene below is suspended until it closes. One full-screen
/// advert at a time, across both networks; they time themselves on the device's clock. Close and
/// skip buttons are named "adClose" and "adSkip" so scripts can press them.
/// </summary>
public sealed class AdOverlay
{
    public const string RootName = "AdOverlay";
    public const int SortingOrder = 32000;
    /// <summary>Canvas units per network point: the 320 x 50 banner is 400 x 62.5 on the 1280 x 720 layout, which keeps it clear of the menu's corner buttons.</summary>
    public const float CanvasUnitsPerPoint = 1.25f;

    readonly Runtime runtime;
    GameObject? root;
    int nextCreative;
    GameObject? fullScreen;
    PlayingVideo? video;

    sealed class PlayingVideo
    {
        public double startedAt;
        public float seconds;
        public bool rewarded;
        public Action<bool> onEnd = _ => { };
        public Text? countdown;
        public Image? progress;
        public Transform? art;
    }

    public AdOverlay(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddFrameEndWork(AdFrameOrder.Overlay, Tick);
    }

    public bool fullScreenShown => fullScreen is { isDestroyed: false } && fullScreen.activeSelf;

    /// <summary>The next house advert of the rotation.</summary>
    public HouseAd NextCreative() => HouseAd.All[nextCreative++ % HouseAd.All.Count];

    Transform Root()
    {
        if (root is { isDestroyed: false }) return root.transform;
        root = new GameObject(RootName);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        GameObject.DontDestroyOnLoad(root);
        return root.transform;
    }

    // ---- banners ----

    /// <summary>A banner of <paramref name="size"/> at <paramref name="position"/>; the caller shows, hides and destroys it.</summary>
    public GameObject CreateBanner(HouseAd ad, AdSize size, AdPosition position, bool test, Action onClick)
    {
        float w = size.width * CanvasUnitsPerPoint, h = size.height * CanvasUnitsPerPoint;
        var (ax, ay) = Anchor(position);
        var panel = AdUi.Panel("adBanner", Root(), ad.top, ImageShape.RoundedRectangle, Math.Min(w, h) * 0.12f, ad.bottom).Place(ax, ay, 0, 0, w, h);
        panel.outlineColor = ad.accent;
        panel.outlineWidth = 2f;
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        button.onClick.AddListener(onClick);
        if (w / h >= 3f) StripLayout(panel.transform, ad, w, h, test);
        else CardLayout(panel.transform, ad, w, h, test);
        return panel.gameObject;
    }

    static (float, float) Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => (0.5f, 0f),
        AdPosition.Bottom => (0.5f, 1f),
        AdPosition.TopLeft => (0f, 0f),
        AdPosition.TopRight => (1f, 0f),
        AdPosition.BottomLeft => (0f, 1f),
        AdPosition.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    static void StripLayout(Transform t, HouseAd ad, float w, float h, bool test)
    {
        AdUi.Badge(t, h * 0.24f, test).Place(0f, 0f, 6f, 6f, h * (test ? 0.9f : 0.42f), h * 0.24f);
        AdUi.Art(ad, t, h * 2.2f, h * 0.8f).Place(0f, 0.5f, h * 0.12f, h * 0.06f, h * 2.2f, h * 0.8f);
        float textX = h * 2.45f, textW = w - textX - h * 1.9f;
        AdUi.Label("adHeadline", t, ad.headline, h * 0.32f, Color.white, bold: true, TextAnchor.MiddleLeft).Place(0f, 0.3f, textX, 0f, textW, h * 0.4f);
        AdUi.Label("adSubline", t, ad.subline, h * 0.19f, Color.Hex(0xd0d6dc), align: TextAnchor.MiddleLeft).Place(0f, 0.72f, textX, 0f, textW, h * 0.3f);
        var cta = AdUi.Panel("adCta", t, ad.accent, ImageShape.RoundedRectangle, 999f, ad.accent * 0.75f).Place(1f, 0.5f, -h * 0.15f, 0f, h * 1.6f, h * 0.5f);
        cta.raycastTarget = false;
        AdUi.Label("Label", cta.transform, ad.callToAction, h * 0.17f, Color.Hex(0x111111), bold: true);
    }

    static void CardLayout(Transform t, HouseAd ad, float w, float h, bool test)
    {
        AdUi.Badge(t, h * 0.09f, test).Place(0f, 0f, 10f, 10f, h * (test ? 0.3f : 0.16f), h * 0.09f);
        AdUi.Label("adBrand", t, "RAPPEL STRIKE", h * 0.055f, Color.Hex(0xa8b3bd), bold: true, TextAnchor.MiddleRight).Place(1f, 0f, -12f, 10f, w * 0.6f, h * 0.09f);
        AdUi.Label("adHeadline", t, ad.headline, h * 0.1f, Color.white, bold: true).Place(0.5f, 0f, 0f, h * 0.14f, w * 0.92f, h * 0.14f);
        var glow = AdUi.Panel("adGlow", t, ad.accent.WithAlpha(0.14f), ImageShape.RoundedRectangle, 12f).Place(0.5f, 0.5f, 0f, 0f, w * 0.9f, h * 0.36f);
        glow.raycastTarget = false;
        AdUi.Art(ad, t, w * 0.85f, h * 0.34f).Place(0.5f, 0.5f, 0f, 0f, w * 0.85f, h * 0.34f);
        AdUi.Label("adSubline", t, ad.subline, h * 0.06f, Color.Hex(0xd0d6dc)).Place(0.5f, 0.74f, 0f, 0f, w * 0.92f, h * 0.1f);
        var cta = AdUi.Panel("adCta", t, ad.accent, ImageShape.RoundedRectangle, 999f, ad.accent * 0.75f).Place(0.5f, 1f, 0f, -h * 0.05f, w * 0.62f, h * 0.14f);
        cta.raycastTarget = false;
        AdUi.Label("Label", cta.transform, ad.callToAction, h * 0.065f, Color.Hex(0x111111), bold: true);
    }

    // ---- full-screen adverts ----

    /// <summary>A full-screen advert with a close button; false when another full-screen advert is up.</summary>
    public bool ShowInterstitial(HouseAd ad, bool test, Action onClose, Action onCallToAction)
    {
        if (fullScreenShown) return false;
        var screen = FullScreen(ad, test, "adInterstitial", onCallToAction, "Sponsored");
        void Close()
        {
            CloseFullScreen();
            onClose();
        }
        AdUi.Button("adClose", screen, Color.Hex(0x000000, 0.6f), "X", 30f, Color.white, Close).Place(1f, 0f, -24f, 24f, 64f, 64f);
        // As on a phone, the back key closes an interstitial and nothing below it hears the key.
        runtime.Input.TakeBackKey(this, Close);
        return true;
    }

    /// <summary>
    /// A full-screen video of <paramref name="seconds"/> real seconds (it runs on while the game is
    /// frozen) with a countdown and a skip button. <paramref name="onEnd"/> gets true when it ran to
    /// the end, false when skipped. False when another full-screen advert is up.
    /// </summary>
    public bool PlayVideo(HouseAd ad, bool test, bool rewarded, float seconds, Action<bool> onEnd, Action onCallToAction)
    {
        if (fullScreenShown) return false;
        var screen = FullScreen(ad, test, rewarded ? "adRewardedVideo" : "adVideo", onCallToAction,
            rewarded ? "Watch to the end to earn your reward" : "Video");
        var pill = AdUi.Panel("adCountdownPill", screen, Color.Hex(0x000000, 0.55f), ImageShape.RoundedRectangle, 999f).Place(1f, 0f, -24f, 24f, 300f, 54f);
        pill.raycastTarget = false;
        var countdown = AdUi.Label("adCountdown", pill.transform, "", 26f, Color.white, bold: true);
        var bar = AdUi.Panel("adProgressTrack", screen, Color.Hex(0xffffff, 0.18f), ImageShape.Rectangle);
        var barRt = RectLayout.RectOf(bar.gameObject);
        barRt.anchorMin = new Vector2(0f, 1f); barRt.anchorMax = new Vector2(1f, 1f); barRt.pivot = new Vector2(0.5f, 1f);
        barRt.anchoredPosition = Vector2.Zero; barRt.sizeDelta = new Vector2(0f, 10f);
        bar.raycastTarget = false;
        var fill = AdUi.Panel("adProgress", bar.transform, ad.accent, ImageShape.Rectangle);
        RectLayout.RectOf(fill.gameObject).Stretch();
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        AdUi.Button("adSkip", screen, Color.Hex(0x000000, 0.6f), "SKIP  >>", 26f, Color.white, () => EndVideo(false))
            .Place(1f, 1f, -24f, -36f, 200f, 62f);
        video = new PlayingVideo
        {
            startedAt = runtime.Clock.deviceTime,
            seconds = seconds,
            rewarded = rewarded,
            onEnd = onEnd,
            countdown = countdown,
            progress = fill,
            art = screen.Find("adArt"),
        };
        UpdateVideo(video);
        runtime.Input.TakeBackKey(this, null);   // a video cannot be backed out of
        return true;
    }

    Transform FullScreen(HouseAd ad, bool test, string name, Action onCallToAction, string caption)
    {
        // The backdrop is a raycast target: while it is up, nothing below takes a click.
        var back = AdUi.Panel(name, Root(), ad.top, ImageShape.Rectangle, 0f, ad.bottom);
        RectLayout.RectOf(back.gameObject).Stretch();
        var t = back.transform;
        AdUi.Panel("adGlow", t, ad.accent.WithAlpha(0.10f), ImageShape.Rectangle).Place(0.5f, 0.5f, 0f, -20f, 4000f, 300f).raycastTarget = false;
        AdUi.Badge(t, 36f, test).Place(0f, 0f, 24f, 24f, test ? 130f : 64f, 36f);
        AdUi.Label("adCaption", t, caption, 24f, Color.Hex(0xd0d6dc), align: TextAnchor.MiddleLeft).Place(0f, 0f, test ? 170f : 104f, 24f, 600f, 36f);
        // Picture on the left half, words on the right half, each centred in its half.
        AdUi.Art(ad, t, 540f, 202f).Place(0.5f, 0.5f, -300f, -20f, 540f, 202f);
        AdUi.Label("adHeadline", t, ad.headline, 64f, Color.white, bold: true).Place(0.5f, 0.5f, 300f, -115f, 560f, 150f);
        AdUi.Label("adSubline", t, ad.subline, 28f, Color.Hex(0xd0d6dc)).Place(0.5f, 0.5f, 300f, 0f, 560f, 70f);
        AdUi.Button("adCta", t, ad.accent, ad.callToAction, 34f, Color.Hex(0x111111), onCallToAction).Place(0.5f, 0.5f, 300f, 100f, 380f, 90f);
        AdUi.Label("adFooter", t, "RAPPEL STRIKE  -  free in the weapon store", 22f, Color.Hex(0x8f99a3)).Place(0.5f, 1f, 0f, -30f, 900f, 30f);
        fullScreen = back.gameObject;
        // As on a phone, the game below stops while the advert has the screen; the pointer is the
        // advert's, so a cursor held for mouse look is let go (the game takes it back once it runs).
        runtime.SuspendScene(this);
        runtime.Input.cursorLocked = false;
        return t;
    }

    void CloseFullScreen()
    {
        video = null;
        runtime.Input.ReturnBackKey(this);
        runtime.ResumeScene(this);
        if (fullScreen is { isDestroyed: false })
        {
            fullScreen.SetActive(false);
            GameObject.Destroy(fullScreen);
        }
        fullScreen = null;
    }

    void EndVideo(bool finished)
    {
        var ended = video;
        if (ended == null) return;
        CloseFullScreen();
        ended.onEnd(finished);
    }

    void UpdateVideo(PlayingVideo v)
    {
        double elapsed = runtime.Clock.deviceTime - v.startedAt;
        float left = (float)Math.Max(0.0, v.seconds - elapsed);
        int whole = (int)Math.Ceiling(left);
        if (v.countdown != null) v.countdown.text = v.rewarded ? $"Reward in {whole} s" : $"Video ends in {whole} s";
        if (v.progress != null) v.progress.fillAmount = v.seconds <= 0f ? 1f : MathX.Clamp01((float)(elapsed / v.seconds));
        if (v.art != null)
        {
            // A slow push-in, so the still picture reads as footage.
            float k = 1f + 0.12f * MathX.Clamp01((float)(elapsed / Math.Max(0.001, v.seconds)));
            v.art.localScale = new Vector3(k, k, 1f);
        }
    }

    void Tick()
    {
        if (fullScreenShown) runtime.Input.cursorLocked = false;
        if (fullScreen is not { isDestroyed: false })
        {
            // Gone by other means.
            runtime.Input.ReturnBackKey(this);
            runtime.ResumeScene(this);
        }
        if (video == null) return;
        if (fullScreen is not { isDestroyed: false }) { video = null; return; }
        UpdateVideo(video);
        if (runtime.Clock.deviceTime - video.startedAt >= video.seconds) EndVideo(true);
    }
}
