/*
 * Requests a rewarded video from two buttons and brings the player back after it. Both requests
 * clear isAdforCash, but only the extra-life one sets isClickedextraLives, which rewardedVideo
 * reads to decide whether to write new hit points. rewardedVideo then closes the continue offer,
 * restarts time and tells the run.
 */
using System.Numerics;
using Engine;
using Shooter;

namespace Game;

// The rewarded-video requests of a level and the revive after a finished video.
public sealed partial class gamePlayManager
{
    public const float ExtraLifeHitPoints = 240f;

    /// <summary>The continue offer's watch-video button.</summary>
    public void watchVideo()
    {
        if (menuManager.instance != null) menuManager.instance.isAdforCash = false;
        LevelAds.ShowRewardedZarvaADS();
    }

    /// <summary>The extra-life button, offered while health is low.</summary>
    public void extraLiveswatchVideo()
    {
        KitJoystick.instance?.eventOff();
        if (menuManager.instance != null) menuManager.instance.isAdforCash = false;
        LevelAds.ShowRewardedZarvaADS();
        isClickedextraLives = true;
    }

    /// <summary>The revive after a finished video: controls cleared, play resumes.</summary>
    public void rewardedVideo()
    {
        // Lets OpenContinueOffer show its banner again the next time the offer opens.
        isGamePlay = false;
        LevelAds.HideBannerAd();
        var input = InputControl.instance;
        if (input != null)
        {
            input.stop_fire();
            input.stop_reload();
            input.stop_run();
            input.forwardHold = false;
            input.sprintHold = false;
            if (KitMotor.instance != null) KitMotor.instance.cancelSprint = true;
            input.IsComplete = true;
            input.stop_nextWeapon();
            if (input.joystick != null && input.joystick.transform.childCount > 0
                && input.joystick.transform.GetChild(0).gameObject.GetComponent<RectTransform>() is { } handle)
                handle.anchoredPosition = Vector2.Zero;
        }
        else if (KitMotor.instance != null) KitMotor.instance.cancelSprint = true;
        // 240 of 300 fills the health bar to 0.8. Without the extra-life click nothing is written,
        // since OpenContinueOffer has already restored the full 300.
        if (isClickedextraLives && Player is { } p) p.hitPoints = ExtraLifeHitPoints;
        SetShown(gamePlayUi, true);
        Time.timeScale = 1f;
        // Update fails the level if this panel is still shown when the countdown image is full.
        SetShown(rewardedpanel, false);
        Invoke(stopp, 4f);
        run.Revived();
    }
}
