using Engine;

namespace Game;

/// <summary>
/// The level pages: 20 level buttons per mode on five pages of four, turned with two arrows, a
/// jump to the page of the newest unlocked level on entry, the lock overlays and the glow of the
/// chosen level. A panel's children: 1 the page container (pages 0..4), 2 the next-page arrow,
/// 3 the previous-page arrow. A level button's children: 1 its lock overlay, 2 its glow.
/// </summary>
public sealed partial class menuManager
{
    public const int PageCount = 5;
    public const int LevelsPerPage = 4;
    public const int LevelsPerMode = 20;
    /// <summary>How long a turned arrow stays locked while the pages slide (game time).</summary>
    public const float PageTurnSeconds = 0.5f;

    /// <summary>Unlocks the buttons below each mode's stored unlock count (button 0 is always playable).</summary>
    void UnlockLevelButtons()
    {
        UnlockUpTo(mode1Levels, StoredProgress.UnlockCount(StoredKeys.Mode1Levels));
        UnlockUpTo(mode2Levels, StoredProgress.UnlockCount(StoredKeys.Mode2Levels));
        UnlockUpTo(mode3Levels, StoredProgress.UnlockCount(StoredKeys.Mode3Levels));
    }

    static void UnlockUpTo(Button[] buttons, int unlockCount)
    {
        for (int j = 1; j <= unlockCount - 1 && j < buttons.Length; j++)
        {
            var button = buttons[j];
            if (button == null) continue;
            button.interactable = true;
            if (button.interactable) Child(button.gameObject, 1)?.SetActive(false);
        }
    }

    public void modestolevels()
    {
        loading?.SetActive(false);
        if (modeNo == 1)
        {
            modescreen?.SetActive(false);
            ShowOnlyPanel(1);
            if (autolevelMod) activeLevelIs();
        }
        if (modeNo == 2)
        {
            modescreen?.SetActive(false);
            ShowOnlyPanel(2);
            Debug.Log("automod is: " + (autolevelMod1 ? "True" : "False"));
            if (autolevelMod1) activeLevelIs1();
        }
        if (modeNo == 3)
        {
            modescreen?.SetActive(false);
            ShowOnlyPanel(3);
            if (autolevelMod2) activeLevelIs2();
        }
        adsManager.Instance?.ShowInterstitialLoading();
    }

    void RunJumpIfArmed(int mode)
    {
        if (mode == 1 && autolevelMod) activeLevelIs();
        else if (mode == 2 && autolevelMod1) activeLevelIs1();
        else if (mode == 3 && autolevelMod2) activeLevelIs2();
    }

    // ---- turning pages ----

    public void levelsNext()
    {
        int k = FirstShownMode();
        if (k == 0) return;
        ref int n = ref PageCounter(k);
        if (n == PageCount - 1) return;
        n++;
        var panel = modes[k - 1];
        PlayPage(panel, n, "showAnim", show: true);
        PlayPage(panel, n - 1, "hideAnim", show: false);
        SetArrowInteractable(panel, 2, false);
        Invoke(hideLevels, PageTurnSeconds);
        Child(panel, 3)?.SetActive(true);
        if (n == PageCount - 1) Child(panel, 2)?.SetActive(false);
    }

    public void levelsBack()
    {
        for (int k = 1; k <= 3; k++)
        {
            var panel = Panel(k);
            if (!Shown(panel)) continue;
            ref int n = ref PageCounter(k);
            if (n == 0) continue;
            n--;
            PlayPage(panel!, n, "showAnim2", show: true);
            PlayPage(panel!, n + 1, "hideAnim2", show: false);
            SetArrowInteractable(panel!, 3, false);
            Invoke(hideLevels2, PageTurnSeconds);
            Child(panel!, 2)?.SetActive(true);
            if (n == 0) Child(panel!, 3)?.SetActive(false);
        }
    }

    /// <summary>
    /// Ends a forward turn: on the shown panel the page turned away from is hidden, and the arrow
    /// works again. A panel left during its turn gets its arrow back too, or the arrow would
    /// stay locked for the rest of the menu visit.
    /// </summary>
    public void hideLevels()
    {
        for (int k = 1; k <= 3; k++)
        {
            var panel = Panel(k);
            if (panel == null) continue;
            if (Shown(panel))
            {
                int n = PageCounter(k);
                if (n >= 1) Page(panel, n - 1)?.SetActive(false);
            }
            SetArrowInteractable(panel, 2, true);
        }
    }

    /// <summary>Ends a backward turn, like <see cref="hideLevels"/> the other way.</summary>
    public void hideLevels2()
    {
        for (int k = 1; k <= 3; k++)
        {
            var panel = Panel(k);
            if (panel == null) continue;
            if (Shown(panel))
            {
                int n = PageCounter(k);
                if (n + 1 < PageCount) Page(panel, n + 1)?.SetActive(false);
            }
            SetArrowInteractable(panel, 3, true);
        }
    }

    public void resetLevels()
    {
        foreach (var panel in modes)
        {
            if (panel == null) continue;
            var first = Page(panel, 0);
            if (first != null)
            {
                first.SetActive(true);
                if (first.GetComponent<Animator>() is Animator anim) anim.enabled = false;
                if (first.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = System.Numerics.Vector2.Zero;
            }
            for (int p = 1; p < PageCount; p++) Page(panel, p)?.SetActive(false);
            Child(panel, 2)?.SetActive(true);
            Child(panel, 3)?.SetActive(false);
        }
        a = b = c = 0;
    }

    // ---- the automatic jump to the newest unlocked page ----

    public void activeLevelIs() { if (JumpToNewest(StoredKeys.Mode1Levels)) autolevelMod = false; }
    public void activeLevelIs1() { if (JumpToNewest(StoredKeys.Mode2Levels)) autolevelMod1 = false; }
    public void activeLevelIs2() { if (JumpToNewest(StoredKeys.Mode3Levels)) autolevelMod2 = false; }

    /// <summary>Turns forward once per page below the newest unlocked level; true when it turned at all.</summary>
    bool JumpToNewest(string unlockKey)
    {
        int v = PlayerPrefs.GetInt(unlockKey);
        if (v < 5 || v > LevelsPerMode) return false;
        int turns = (v - 1) / LevelsPerPage;
        for (int i = 0; i < turns; i++) levelsNext();
        return true;
    }

    // ---- the glow of the chosen level ----

    public void hideGlow() => ClearGlow(mode1Levels, StoredProgress.UnlockCount(StoredKeys.Mode1Levels));
    public void hideGlow1() => ClearGlow(mode2Levels, StoredProgress.UnlockCount(StoredKeys.Mode2Levels));
    public void hideGlow2() => ClearGlow(mode3Levels, StoredProgress.UnlockCount(StoredKeys.Mode3Levels));

    static void ClearGlow(Button[] buttons, int unlockCount)
    {
        for (int i = 0; i <= unlockCount - 1 && i < buttons.Length; i++)
            if (buttons[i] != null) SetGlow(buttons[i], false);
    }

    /// <summary>Switches a level button's glow image (its third child) on or off.</summary>
    public static void SetGlow(Button levelButton, bool on)
    {
        if (Child(levelButton.gameObject, 2)?.GetComponent<Image>() is Image glowImage) glowImage.enabled = on;
    }

    public static bool IsGlowing(Button levelButton)
        => Child(levelButton.gameObject, 2)?.GetComponent<Image>() is { enabled: true };

    // ---- panel layout access ----

    int FirstShownMode()
    {
        for (int k = 1; k <= 3; k++) if (Shown(Panel(k))) return k;
        return 0;
    }

    ref int PageCounter(int mode)
    {
        if (mode == 2) return ref b;
        if (mode == 3) return ref c;
        return ref a;
    }

    static GameObject? Child(GameObject? parent, int index)
        => parent != null && index < parent.transform.childCount ? parent.transform.GetChild(index).gameObject : null;

    static GameObject? Page(GameObject panel, int page) => Child(Child(panel, 1), page);

    static void PlayPage(GameObject panel, int page, string state, bool show)
    {
        var go = Page(panel, page);
        if (go == null) return;
        if (show) go.SetActive(true);
        if (go.GetComponent<Animator>() is not Animator anim) return;
        anim.enabled = true;
        anim.Play(state);
    }

    static void SetArrowInteractable(GameObject panel, int child, bool on)
    {
        if (Child(panel, child)?.GetComponent<Button>() is Button arrow) arrow.interactable = on;
    }
}
