using Engine;

namespace Game;

/// <summary>
/// Desktop play: the mouse cursor is captured for mouse look while the level is in play and
/// freed whenever a panel wants clicks (pause, the continue offer, the result panels) or a
/// full-screen advert waits to be closed.
/// </summary>
public sealed class CursorCapture : Behaviour
{
    public gamePlayManager? manager;
    GameObject? adverts;
    float nextAdvertLookup;

    protected override void LateUpdate()
    {
        if (manager == null || Runtime.Current.App.isHeadless) return;
        // Once the on-screen controls are up they own the cursor: free while they are in use.
        if (OnScreenControls.instance is { isActiveAndEnabled: true }) return;
        bool playing = manager.run.CapturesCursor && Time.timeScale > 0f
            && manager.gamePlayUi is { activeInHierarchy: true } && !AdvertCovers();
        if (playing && !Cursor.isCaptured) Cursor.Capture();
        else if (!playing && Cursor.isCaptured) Cursor.Release();
    }

    /// <summary>An interstitial or a video of the advert overlay is on screen.</summary>
    bool AdvertCovers()
    {
        if (adverts is not { isDestroyed: false })
        {
            // The overlay appears with the first advert and lives on; look for it now and then, not every frame.
            if (Time.realtimeSinceStartup < nextAdvertLookup) return false;
            nextAdvertLookup = Time.realtimeSinceStartup + 1f;
            adverts = GameObject.Find(AdNetworks.AdOverlay.RootName);
            if (adverts == null) return false;
        }
        var t = adverts.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf && child.name is "adInterstitial" or "adVideo" or "adRewardedVideo") return true;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        if (Runtime.IsRunning && Cursor.isCaptured) Cursor.Release();
    }
}
