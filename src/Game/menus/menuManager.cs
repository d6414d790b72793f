using System.Globalization;
using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// The main menu's controller: switches between the title screen, the mode-selection screen,
/// the three modes' level pages, the weapon store and the loading panel; hosts the settings and
/// quit panels; shows the cash; answers the back key; starts gameplay. The level pages, the
/// store's side and the panels live in the other parts of this class.
/// </summary>
public sealed partial class menuManager : Behaviour
{
    public const float LoadingDelaySeconds = 2f;

    /// <summary>The controller of the menu scene that started last; stays readable from gameplay.</summary>
    [ResetOnBoot] public static menuManager? instance;

    /// <summary>The level-page panels of modes 1, 2 and 3.</summary>
    public GameObject[] modes = new GameObject[3];
    public GameObject? modescreen;
    public GameObject? menuscreen;
    public GameObject? loading;
    public GameObject? store;
    public GameObject? quitPanle;
    public GameObject? settingPanel;

    /// <summary>The chosen mode 1..3; 1 at program start, 0 after backing out of a mode's level pages.</summary>
    [ResetOnBoot(1)] public static int modeNo = 1;

    public Button[] mode1Levels = Array.Empty<Button>(), mode2Levels = Array.Empty<Button>(), mode3Levels = Array.Empty<Button>();
    /// <summary>Position 1..20 of the current level within mode 1, 2 and 3.</summary>
    public int currentlevel, currentlevel1, currentlevel2;
    /// <summary>Each mode's play button on its level pages, hidden until a level is chosen.</summary>
    public GameObject? mode1Next, mode2Next, mode3Next;
    public Animator? pistolAnimator, M4Animator, ak47Animator, shotgunAnimator;
    /// <summary>Page shown (0..4) on the level pages of mode 1, 2 and 3.</summary>
    public int a, b, c;
    public bool isSoundOff;
    /// <summary>Sound-on icon [0] and sound-off icon [1].</summary>
    public GameObject[] soundImages = new GameObject[2];
    public AudioClip[] fireSounds = new AudioClip[4];
    public Button? startNow;
    /// <summary>The 3D weapon models shown with the store.</summary>
    public GameObject? guns;
    public Text[] cashTexts = new Text[4];
    /// <summary>The quit panel's adverts are up.</summary>
    public bool Isad;
    /// <summary>The automatic page jump of mode 1, 2 and 3 is armed.</summary>
    public bool autolevelMod, autolevelMod1, autolevelMod2;
    /// <summary>The rewarded video now requested pays cash instead of a revive.</summary>
    public bool isAdforCash;

    protected override void Start()
    {
        PlayerPrefs.SetInt(StoredKeys.Cutscene, 1);
        instance = this;
        autolevelMod = autolevelMod1 = autolevelMod2 = true;
        adsManager.Instance?.HideRectBannerAd();
        adsManager.Instance?.ShowBannerAd();
        if (PlayerPrefs.GetInt(StoredKeys.NextLevel) == 1)
        {
            // Back from gameplay with the home button: straight to the mode choice.
            PlayerPrefs.SetInt(StoredKeys.NextLevel, 0);
            menuscreen?.SetActive(false);
            modescreen?.SetActive(true);
        }
        guns?.SetActive(false);
        if (!PlayerPrefs.HasKey(StoredKeys.Cash)) PlayerPrefs.SetInt(StoredKeys.Cash, 500);
        UnlockLevelButtons();
    }

    protected override void Update()
    {
        string cash = PlayerPrefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
        foreach (var label in cashTexts)
            if (label != null) label.text = cash;

        if (Input.backKeyDown) OnBackKey();
    }

    /// <summary>The back key walks the menu's path backwards, one screen or panel at a time.</summary>
    void OnBackKey()
    {
        if (Shown(menuscreen) && !Shown(settingPanel) && !Shown(quitPanle)) OpenQuitPanelByBackKey();
        else if (Shown(settingPanel)) CloseSettingPanelByBackKey();
        else if (Shown(quitPanle)) CloseQuitPanelByBackKey();
        else if (Shown(modescreen)) backtoMenu();
        else if (Shown(Panel(1)) && modeNo == 1 || Shown(Panel(2)) && modeNo == 2 || Shown(Panel(3)) && modeNo == 3) backtoModes();
        else if (Shown(store)) backtoLevels();
    }

    public void menuPlay()
    {
        modescreen?.SetActive(true);
        menuscreen?.SetActive(false);
    }

    public void mode1() => ChooseMode(1);
    public void mode2() => ChooseMode(2);
    public void mode3() => ChooseMode(3);

    void ChooseMode(int k)
    {
        if (startNow != null) startNow.interactable = true;
        modeNo = k;
        ShowOnlyPanel(k);
        modestolevels();
    }

    public void startNowMode() => modestolevels();

    public void backtoMenu()
    {
        modescreen?.SetActive(false);
        menuscreen?.SetActive(true);
        if (startNow != null) startNow.interactable = false;
    }

    public void backtoModes()
    {
        modescreen?.SetActive(true);
        ShowOnlyPanel(0);
        if (startNow != null) startNow.interactable = false;
        modeNo = 0;
        mode1Next?.SetActive(false);
        mode2Next?.SetActive(false);
        mode3Next?.SetActive(false);
    }

    public void backtoLevels()
    {
        if (modeNo is >= 1 and <= 3)
        {
            modescreen?.SetActive(false);
            ShowOnlyPanel(modeNo);
            store?.SetActive(false);
            RunJumpIfArmed(modeNo);
        }
        guns?.SetActive(false);
    }

    public void startToLoading()
    {
        loading?.SetActive(true);
        Invoke(loadScene, LoadingDelaySeconds);
    }

    public void loadScene()
    {
        adsManager.Instance?.ShowInterstitialLoading();
        SceneManager.LoadSceneAsync(GameScenes.GameplayName);
    }

    public void addCashVideo()
    {
        isAdforCash = true;
        adsManager.Instance?.ShowRewardedZarvaADS();
    }

    // ---- small helpers ----

    static bool Shown(GameObject? screen) => screen != null && screen.activeInHierarchy;

    /// <summary>The level-page panel of mode k (1..3), or null.</summary>
    GameObject? Panel(int k) => k >= 1 && k <= modes.Length ? modes[k - 1] : null;

    /// <summary>Shows the level-page panel of mode k and hides the others; k outside 1..3 hides all.</summary>
    void ShowOnlyPanel(int k)
    {
        for (int i = 0; i < modes.Length; i++) modes[i]?.SetActive(i == k - 1);
    }
}
