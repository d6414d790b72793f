using Engine;

namespace Game;

/// <summary>
/// Desktop play: the mouse cursor is captured for mouse look while the level is in play and
/// freed whenever a panel wants clicks (pause, the continue offer, the result panels).
/// </summary>
public sealed class CursorCapture : Behaviour
{
    public gamePlayManager? manager;

    protected override void LateUpdate()
    {
        if (manager == null || Runtime.Current.App.isHeadless) return;
        // Once the on-screen controls are up they own the cursor: free while they are in use.
        if (OnScreenControls.instance is { isActiveAndEnabled: true }) return;
        bool playing = ropeOff.instance is { Isstart: true } && Time.timeScale > 0f && !manager.Ispause
            && manager.gamePlayUi is { activeInHierarchy: true } && manager.rewardedpanel is not { activeSelf: true }
            && manager.levelComplete is not { activeSelf: true } && manager.levelFail is not { activeSelf: true };
        if (playing && !Cursor.isCaptured) Cursor.Capture();
        else if (!playing && Cursor.isCaptured) Cursor.Release();
    }

    protected override void OnDestroy()
    {
        if (Runtime.IsRunning && Cursor.isCaptured) Cursor.Release();
    }
}
