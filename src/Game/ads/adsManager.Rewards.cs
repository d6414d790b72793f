using AdNetworks;
using Engine;

namespace Game;

// Rewarded videos: the second network's rewarded placement, its result, and the one reward dispatch.
public sealed partial class adsManager
{
    public const int CashReward = 1000;

    /// <summary>How the dispatch revives the player; tests put a recorder here.</summary>
    internal Action<gamePlayManager> revive = gm => gm.run.Take(LevelInput.VideoFinished);

    /// <summary>The second network's rewarded video; nothing at all happens when none is ready.</summary>
    public void ShowRewardedZarvaADS()
    {
        if (!platform.zarva.IsReady(RewardedVideoPlacement)) return;
        platform.zarva.Show(RewardedVideoPlacement, new ShowOptions { resultCallback = HandleShowResult });
    }

    /// <summary>The second network's result, on its thread; the lines are written whatever ShowDebugLogs says.</summary>
    public void HandleShowResult(ShowResult result) => OnMainThread(() =>
    {
        string name = result.ToString();
        Debug.Log(name);
        if (result == ShowResult.Finished)
        {
            Debug.Log("Watched full Video . Result was :: " + name);
            OnRewardedVideoComplete();
        }
        else
        {
            Debug.Log("No award given. Result was :: " + name);
            if (gamePlayManager.instance is { isDestroyed: false } gameplay) gameplay.run.Take(LevelInput.VideoSkipped);
        }
    });

    /// <summary>The reward dispatch: cash when the menu asked for it, otherwise a revive in gameplay.</summary>
    public void OnRewardedVideoComplete()
    {
        var menu = menuManager.instance;
        if (menu != null && menu.isAdforCash)
        {
            Cash.Add(CashReward);
            menu.isAdforCash = false;
            return;
        }
        var gameplay = gamePlayManager.instance;
        if (gameplay != null && !gameplay.isDestroyed) revive(gameplay);
    }

    public void OnRewardedVideoSkipped() => Log("On Rewarded Video Skipped");

    /// <summary>The main network's rewarded video, falling back to the second network's.</summary>
    public void ShowRewardedVideoAd()
    {
        isVideoCompleted = false;
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else if (platform.zarva.IsReady(RewardedVideoPlacement)) ShowRewardedZarvaADS();
        else RequestRewardedVideoAd();
    }
}
