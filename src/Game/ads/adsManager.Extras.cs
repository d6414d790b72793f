using System.Collections;
using System.Reflection;
using AdNetworks;
using Engine;

namespace Game;

// Further public operations: banner moves, the unchecked interstitial, analytics and requests by name.
public sealed partial class adsManager
{
    public const float RelevantRequestDelay = 5f;

    public void RequestBannerReposition(AdPosition position)
    {
        myBannerView?.Destroy();
        myBannerView = platform.kelto.CreateBannerView(BannerAdID, AdSize.Banner, position);
        InItBannerEvents();
        myBannerView.LoadAd(EmptyRequest());
        // Not hidden: it shows as soon as it loads.
        if (myBannerView != null && isBannerAvilable) isBannerAdLoaded = true;
    }

    public void ShowBannerReposition(AdPosition position) => RequestBannerReposition(position);

    public void moveBannerToBottom(bool isBottom) => ShowBannerReposition(isBottom ? AdPosition.Bottom : AdPosition.Top);

    public void RequestOnFailedToLoad() => RequestBannerReposition(AdPosition.Top);

    /// <summary>Hides the standard banner without touching its flags.</summary>
    public void HideBannerAdBottom() => myBannerView?.Hide();

    /// <summary>Like <see cref="ShowInterstitialLoading"/>, but falls back to the second network's "video" without asking whether it is ready.</summary>
    public void ShowInterstitialLoading1()
    {
        if (myInterstitialLoadingAd != null && myInterstitialLoadingAd.IsLoaded())
        {
            myInterstitialLoadingAd.Show();
            return;
        }
        platform.zarva.Show(VideoPlacement);
        InitZarvaadd();
    }

    public void ZarvaLogEvent(string str)
    {
        platform.analytics.CustomEvent(str);
        Log("Logging an Event: " + str);
    }

    /// <summary>In 5 s of game time: drop any pending delayed call of <paramref name="request"/> and call it now.</summary>
    public void callRelevantRequest(string request) => StartCoroutine(CallRequestByName(request, RelevantRequestDelay, cancelPending: true));

    public void callRelevantRequestNoDelay(string request) => StartCoroutine(CallRequestByName(request, 0f, cancelPending: false));

    IEnumerator CallRequestByName(string request, float wait, bool cancelPending)
    {
        yield return new WaitForSeconds(wait);
        var method = request == null ? null : GetType().GetMethod(request, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            Debug.LogWarning($"adsManager has no operation named \"{request}\"; nothing was called.");
            yield break;
        }
        if (cancelPending) CancelInvoke(request!);
        method.Invoke(this, null);
        Log("calling " + request);
    }
}
