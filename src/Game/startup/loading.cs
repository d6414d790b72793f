using Engine;

namespace Game;

/// <summary>
/// The start-up controller: asks once for the privacy consent, then shows the banner and moves
/// on to the menu three seconds of game time later. Later start-ups pass straight through.
/// </summary>
public sealed class loading : Behaviour
{
    public const float MenuDelaySeconds = 3f;

    /// <summary>The privacy-consent panel.</summary>
    public GameObject? policy;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(StoredKeys.PolicyIs) != 1)
        {
            policy?.SetActive(true);
            return;
        }
        PassThrough();
    }

    public void accept()
    {
        PlayerPrefs.SetInt(StoredKeys.PolicyIs, 1);
        PassThrough();
    }

    public void policy_func() => Application.OpenURL(GameSettings.Current.privacyPolicyUrl);

    public void load_menu()
    {
        if (LevelShortcut.TryStart()) return;
        SceneManager.LoadScene(1);
    }

    void PassThrough()
    {
        policy?.SetActive(false);
        // Gameplay may have left the clock frozen (home from a result panel): the delay must run out.
        Time.timeScale = 1f;
        adsManager.Instance?.ShowBannerAd();
        Invoke(load_menu, MenuDelaySeconds);
    }
}
