using System.Collections;
using System.Globalization;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Runs one level run: dresses the map, counts the level down, keeps the counters and the health
/// bar on screen, warns on low health, opens the continue offer, takes the kill reports and decides
/// won and lost. The end paths, pause and the video requests live in the other parts of this class.
/// </summary>
public sealed partial class gamePlayManager : Behaviour
{
    /// <summary>Full health as the game counts it.</summary>
    public const float FullHealth = 300f;
    public const float LowHealthAbove = 10f, LowHealthBelow = 70f;
    public const float WonScreenDelay = 3f;

    [ResetOnBoot] public static gamePlayManager? instance;

    public GameObject? rewardedpanel;
    public GameObject? levelFail;
    public GameObject? levelComplete;
    public GameObject? levelPause;
    public Text? totalcash;
    public int remainingEnemies;
    public int totalEnemies;
    public Text? totalEnemiesText;
    public Text? remainingEnemiesText;
    public Text? headshotText;
    public Image? healthImage;
    public Text[] CompletedRewardTexts = new Text[4];
    public Text[] FailedRewardTexts = new Text[4];
    public int levelReward, headReward, totalReward;
    public GameObject? gamePlayUi;
    public GameObject? VexoUi;
    public GameObject? minimapUi;
    public Animator? winloseAnimator;
    public GameObject? endscreenUi;
    public GameObject? failedendscreenUi;
    public GameObject? pos;
    public GameObject? soldier;
    public float minutes, seconds;
    public Text? timeTxt;
    public bool IstimerStop;
    public Image? continueImg;
    public bool IsLevelFailed;
    public bool IsLevelComplete;
    public bool Ispause;
    public Text? failtext;
    public Text? timerText;
    public GameObject? timerSound;
    public GameObject? healthlowSound;
    /// <summary>[0] the level music, [2] the lost jingle, [3] the won jingle.</summary>
    public AudioSource?[] Musics = new AudioSource?[4];
    public GameObject? rateusPanel;
    public GameObject? extralive;
    public bool isClickedextraLives;
    /// <summary>[0] the dark rain sky, [1] and [2] the other settings, [3] the sky of mode 3.</summary>
    public SkyMaterial[] gameSkyboxes = Array.Empty<SkyMaterial>();
    public Material[] bodymaterial = Array.Empty<Material>();
    public GameObject? rain;
    public bool IsLightOn;
    public GameObject[] barrels = Array.Empty<GameObject>();
    public GameObject? imapctBlood;
    public float hitpointTemp;
    public GameObject? comingSoldier;
    public bool isGamePlay;

    /// <summary>The run's state, and the one place that decides which inputs reach the operations.</summary>
    public readonly LevelRun run;

    public gamePlayManager() => run = new LevelRun(this);

    /// <summary>The player whose hit points the manager reads and writes (the scene's player when unset).</summary>
    public KitPlayer? player;

    // What the labels show now, so a label is rewritten only when its value changes.
    int shownMinutes = -1, shownSeconds = -1, shownRemaining = int.MinValue;
    // The player's death step came while the offer could not open (paused): it opens once play goes on.
    bool deathUnanswered;

    float hp => Player?.hitPoints ?? 0f;
    KitPlayer? Player => player ??= levelLoad.instance?.playerMain?.GetComponent<KitPlayer>() ?? KitPlayer.instance;

    protected override void Awake() => LevelAds.HideBannerAd();

    protected override void Start()
    {
        isGamePlay = false;
        instance = this;
        if (selectLevel.instance == null)
        {
            // No level was chosen (the scene was loaded on its own): nothing to count down or pay.
            Debug.LogWarning("gamePlayManager: no level record; the level does not run.");
            enabled = false;
            return;
        }
        DressMap();
        if (levelLoad.instance?.modes is { Length: > 2 } modes && modes[2] is { activeSelf: true })
        {
            SetSky(3);
            RenderSettings.ambientLight = new Color(203f / 255f, 216f / 255f, 1f);
            IsLightOn = false;
        }
        int level = selectLevel.instance?.selectedLevel ?? 0;
        if (level is 1 or 21 or 41)
        {
            barrels = GameObject.FindGameObjectsWithTag("barrel");
            foreach (var barrel in barrels)
                if (barrel.transform.childCount > 0) barrel.transform.GetChild(0).gameObject.SetActive(true);
        }
        LevelAds.HideRectBannerAd();
        PlayerPrefs.SetInt(StoredKeys.HeadReward, 0);
        IstimerStop = true;
        totalEnemies = remainingEnemies = selectLevel.instance?.npctoSpawn ?? 0;
        PrepareRemainingTexts();
        if (totalEnemiesText != null) totalEnemiesText.text = totalEnemies.ToString(CultureInfo.InvariantCulture);
        WriteRemaining();
        if (Player != null) Player.died += OnPlayerDied;
        StartCoroutine(startGame());
    }

    protected override void OnDestroy()
    {
        if (player != null) player.died -= OnPlayerDied;
    }

    /// <summary>
    /// The player's own death step: one hit took it below 1, and the framework left it at exactly 0,
    /// which the per-frame step never answers. The game answers the death step by opening the
    /// continue offer, exactly as the per-frame step would have; the offer then brings the player
    /// back to full health, so it opens once per fall, and nothing ever restarts the level.
    /// </summary>
    void OnPlayerDied()
    {
        if (IsLevelFailed || run.ended) return;
        // Behind the pause panel the offer waits for play to go on (exactly 0 would never open it later).
        if (!run.WorldRuns) { deathUnanswered = true; return; }
        OpenContinueOffer();
    }

    /// <summary>Sky, ambient light, rain and the spot light for the level, from one random draw.</summary>
    void DressMap()
    {
        int r = Rng.Range(0, 3);
        int L = selectLevel.instance?.selectedLevel ?? 0;
        int m = menuManager.modeNo;
        var day = new Color(182f / 255f, 183f / 255f, 234f / 255f);
        bool darkRange = L is >= 4 and <= 20 || L is >= 24 and <= 40;
        if (r == 0 && m == 1 && L is >= 4 and <= 20) Dress(new Color(120f / 255f, 120f / 255f, 120f / 255f), rainOn: true, spot: true, sky: 0);
        // 1300/255, not 130/255: the red channel of this setting is far over-bright, as it always was.
        else if (r == 0 && m == 2 && L is >= 24 and <= 40) Dress(new Color(1300f / 255f, 130f / 255f, 130f / 255f), rainOn: true, spot: true, sky: 0);
        else if (r == 0) Dress(day, rainOn: null, spot: false, sky: 1);
        else if (r == 1 && darkRange) Dress(day, rainOn: true, spot: false, sky: 1);
        else if (r == 1) Dress(day, rainOn: null, spot: false, sky: 1);
        else Dress(new Color(198f / 255f, 208f / 255f, 1f), rainOn: null, spot: false, sky: 2);
    }

    void Dress(Color ambient, bool? rainOn, bool spot, int sky)
    {
        RenderSettings.ambientLight = ambient;
        if (rainOn is bool on) rain?.SetActive(on);
        GameObject.Find("Spot Light")?.SetActive(spot);
        IsLightOn = spot;
        SetSky(sky);
    }

    void SetSky(int index)
    {
        if (index < gameSkyboxes.Length && gameSkyboxes[index] != null) RenderSettings.skybox = gameSkyboxes[index];
    }

    /// <summary>The arrival routine: with the intro, the game holds still for a frame and the rope descent plays; then the level begins.</summary>
    public IEnumerator startGame()
    {
        if (PlayerPrefs.GetInt(StoredKeys.Cutscene) == 1)
        {
            comingSoldier?.SetActive(true);
            Time.timeScale = 0f;
            yield return new WaitForSecondsRealtime(0f);
            Time.timeScale = 1f;
            // The descent from the helicopter plays before the player takes over.
            var descent = comingSoldier != null ? comingSoldier.GetComponent<IArrivalIntro>() : null;
            while (descent != null && !descent.landed) yield return null;
            ropeOff.instance?.ourhands();
        }
        else
        {
            comingSoldier?.SetActive(false);
            Time.timeScale = 1f;
            ropeOff.instance?.ourhands();
        }
    }

    protected override void Update()
    {
        run.Sync();

        // 1. Low-health warning and the extra-life offer; only in play, never behind a panel.
        bool low = hp > LowHealthAbove && hp < LowHealthBelow && !IsLevelFailed && !IsLevelComplete && !Ispause && run.WarnsOfLowHealth;
        SetShown(healthlowSound, low);
        SetShown(extralive, low);

        // 2.
        if (Ispause) SetShown(timerSound, false);

        // 3. Timer label.
        float total = levelLoad.instance?.totalTime ?? 0f;
        minutes = MathF.Floor(total / 60f);
        seconds = total % 60f;
        WriteTimer(minutes, seconds);

        // 4. Countdown.
        var setup = levelLoad.instance;
        if (!IstimerStop && setup != null && run.WorldRuns)
        {
            if (setup.totalTime > 0f)
            {
                setup.totalTime -= Time.deltaTime;
                if (setup.totalTime >= 1f && setup.totalTime <= 30f)
                {
                    if (timerText != null) timerText.color = new Color(1f, 0f, 0f, 1f);
                    if (!Ispause && run.Ticks) SetShown(timerSound, true);
                    if (Music(0) is { } music) music.volume = 0.1f;
                }
            }
            else
            {
                setup.totalTime = 0f;
                SetShown(timerSound, false);
                IstimerStop = true;
                if (remainingEnemies != 0)
                {
                    if (failtext != null) failtext.text = "TIMES UP!";
                    SetShown(VexoUi, false);
                    levelFailedEndScreen();
                }
                else levelCompleted();
            }
        }

        // 5.
        WriteRemaining();

        // 6. The continue offer's countdown has filled.
        if (Shown(rewardedpanel) && continueImg != null && continueImg.fillAmount == 1f && !IsLevelFailed && !run.ended)
        {
            IsLevelFailed = true;
            if (failtext != null) failtext.text = "LEVEL FAILED!";
            SetShown(VexoUi, false);
            levelFailedEndScreen();
        }

        // 7. The continue offer. Exactly 0 is what a finished level leaves, so it opens nothing.
        if (run.WorldRuns && !run.ended && (hp <= LowHealthAbove && hp != 0f || deathUnanswered && !IsLevelFailed))
        {
            deathUnanswered = false;
            OpenContinueOffer();
        }

        // 8. Health bar.
        if (healthImage != null) healthImage.fillAmount = hp / FullHealth;
    }

    /// <summary>The continue offer: the banner once per offer, the panel, full health, the game frozen.</summary>
    void OpenContinueOffer()
    {
        if (!Shown(rewardedpanel) && !isGamePlay)
        {
            LevelAds.ShowBannerAd();
            isGamePlay = true;
        }
        SetShown(rewardedpanel, true);
        hitpointTemp = hp;
        if (Player is { } p)
        {
            p.hitPoints = FullHealth;
            p.isDead = false;
        }
        run.OfferOpened();
        Time.timeScale = 0f;
        Debug.Log("oooooooooooooo hit points: " + hitpointTemp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The label text for a countdown of <paramref name="totalSeconds"/>: minutes, then the seconds rounded to the nearest (halves to even), two digits.</summary>
    public static string TimerText(float totalSeconds)
    {
        float m = MathF.Floor(totalSeconds / 60f);
        var (mm, ss) = TimerParts(m, totalSeconds % 60f);
        return Format(mm, ss);
    }

    /// <summary>
    /// Whole minutes and seconds to show. A remainder from 59.5 s rounds to 60: that is shown as the
    /// next whole minute ("2:00", never "1:60"), which is also what the countdown reaches a moment later.
    /// </summary>
    public static (int minutes, int seconds) TimerParts(float minutes, float seconds)
    {
        int mm = (int)minutes;
        int ss = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        if (ss >= 60) { mm += 1; ss -= 60; }
        return (mm, ss);
    }

    static string Format(int mm, int ss)
        => mm >= 0 && ss is >= 0 and < 60 && timerTexts is { } texts && mm * 60 + ss < texts.Length ? texts[mm * 60 + ss] : Formatted(mm, ss);

    static string Formatted(int mm, int ss)
        => mm.ToString(CultureInfo.InvariantCulture) + (ss < 10 ? ":0" : ":") + ss.ToString(CultureInfo.InvariantCulture);

    /// <summary>Countdowns up to this long show texts made once, not one a second.</summary>
    public const int CachedTimerMinutes = 30;
    [ResetOnBoot] static string[]? timerTexts;

    /// <summary>Makes every timer text up to <see cref="CachedTimerMinutes"/>, or up to the level's own time when that is longer, while a level loads.</summary>
    public static void PrepareTimerTexts()
    {
        int longest = Math.Max(CachedTimerMinutes * 60, (int)MathF.Ceiling(MathF.Min(levelLoad.instance?.totalTime ?? 0f, 24 * 3600f)) + 1);
        if (timerTexts != null && timerTexts.Length > longest) return;
        var texts = new string[longest + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Formatted(i / 60, i % 60);
        timerTexts = texts;
    }

    void WriteTimer(float m, float s)
    {
        var (mm, ss) = TimerParts(m, s);
        if (mm == shownMinutes && ss == shownSeconds && timeTxt != null && timeTxt.text.Length > 0) return;
        shownMinutes = mm; shownSeconds = ss;
        if (timeTxt != null) timeTxt.text = Format(mm, ss);
    }

    /// <summary>The counter's texts from the level's enemies down (its last 256 at most), made as it starts: a kill builds none.</summary>
    string[] remainingTexts = Array.Empty<string>();
    int remainingTextsFrom;

    void PrepareRemainingTexts()
    {
        remainingTextsFrom = Math.Max(0, totalEnemies - 255);
        remainingTexts = new string[totalEnemies - remainingTextsFrom + 1];
        for (int i = 0; i < remainingTexts.Length; i++) remainingTexts[i] = HudNumbers.Of(remainingTextsFrom + i);
    }

    string RemainingText(int n)
    {
        int i = n - remainingTextsFrom;
        return i >= 0 && i < remainingTexts.Length ? remainingTexts[i] : n.ToString(CultureInfo.InvariantCulture);
    }

    void WriteRemaining()
    {
        if (remainingEnemies == shownRemaining) return;
        shownRemaining = remainingEnemies;
        if (remainingEnemiesText != null) remainingEnemiesText.text = RemainingText(remainingEnemies);
    }

    // ---- kill reports ----

    public void NPCDeath()
    {
        remainingEnemies--;
        WriteRemaining();
        if (remainingEnemies <= 0 && hp > LowHealthAbove)
        {
            IsLevelComplete = true;
            run.LastKill();
            Invoke(levelCOmpleteEndScreen, WonScreenDelay);
        }
    }

    public void VEXoAIDie()
    {
        remainingEnemies--;
        if (remainingEnemies <= 0 && hp > LowHealthAbove) Invoke(levelCompleted, WonScreenDelay);
    }

    public void soldierPos()
    {
        if (soldier != null && pos != null) soldier.transform.SetPositionAndRotation(pos.transform.position, pos.transform.rotation);
        winloseAnimator?.Play("lose");
    }

    public void timescale() => Time.timeScale = 0f;

    public void stopp() { }
    public void musicdelay() { }
    public void senstivity_Changed() { }
    public void tutorial_GotIt() { }
    public void later_rate() { }
    public void feedback() { }

    // ---- small helpers ----

    AudioSource? Music(int i) => i < Musics.Length ? Musics[i] : null;
    static bool Shown(GameObject? go) => go != null && go.activeSelf;
    static void SetShown(GameObject? go, bool on) => go?.SetActive(on);
}

/// <summary>The level's arrival intro (the rope descent); the level begins once it has landed.</summary>
public interface IArrivalIntro
{
    bool landed { get; }
}
