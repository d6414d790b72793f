using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The weapon store screen: one weapon shown at a time with its name, four easing stat bars, and
/// either its price with a buy button or the start button. Showing an owned weapon selects it.
/// </summary>
public sealed class weaponStore : Behaviour
{
    /// <summary>Bar targets when the store opens, whichever weapon it opens on.</summary>
    public const float OpeningAccuracy = 0.35f, OpeningFireRate = 0.5f, OpeningZoom = 0.15f, OpeningDamage = 0.25f;
    public const string OpeningName = "M4 Shooter";
    /// <summary>Each frame a bar closes this many times the frame's seconds of its remaining gap.</summary>
    public const float BarEaseRate = 4f;

    [ResetOnBoot] public static weaponStore? instance;

    public GameObject? assaultObj;
    /// <summary>The display entries of weapons 0..3; exactly one is shown.</summary>
    public GameObject[] assaults = new GameObject[4];
    public GameObject? startBtn;
    public GameObject? buyBtn;
    public GameObject? priceImg;
    public Text? priceTxt;
    public Text? cashTxt;
    public Text? weaponNameText;
    public string[] weaponName = new string[4];
    public float accuracy, fireRate, zooming, damage;
    public Image? accuracyImg, fireRateImg, zoomingImg, damageImg;
    public Canvas? mainCanvas;

    protected override void OnEnable()
    {
        Time.timeScale = 1f;
        assaultObj?.SetActive(true);
        foreach (var entry in assaults) entry?.SetActive(false);
        Entry(SelectedOnOpen())?.SetActive(true);
        if (weaponNameText != null) weaponNameText.text = OpeningName;
        priceImg?.SetActive(false);
        buyBtn?.SetActive(false);
        startBtn?.SetActive(true);
        accuracy = OpeningAccuracy; fireRate = OpeningFireRate; zooming = OpeningZoom; damage = OpeningDamage;
    }

    protected override void Start() => instance = this;

    protected override void OnDisable()
    {
        if (mainCanvas != null) mainCanvas.renderMode = RenderMode.ScreenSpaceOverlay;
    }

    protected override void Update()
    {
        if (cashTxt != null) cashTxt.text = PlayerPrefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
        float s = MathF.Min(1f, BarEaseRate * Time.deltaTime);
        Ease(accuracyImg, accuracy, s);
        Ease(fireRateImg, fireRate, s);
        Ease(zoomingImg, zooming, s);
        Ease(damageImg, damage, s);
    }

    static void Ease(Image? bar, float target, float s)
    {
        if (bar != null) bar.fillAmount += (target - bar.fillAmount) * s;
    }

    public void next_Weapon()
    {
        int shown = FirstShown(0, 1, 2, 3);
        if (shown < 0) return;
        ShowWeapon((shown + 1) % WeaponCatalogue.Count);
    }

    public void prev_Weapon()
    {
        int shown = FirstShown(3, 2, 1, 0);
        if (shown < 0) return;
        ShowWeapon((shown + WeaponCatalogue.Count - 1) % WeaponCatalogue.Count);
    }

    void ShowWeapon(int t)
    {
        var weapon = WeaponCatalogue.All[t];
        accuracy = weapon.accuracy; fireRate = weapon.fireRate; zooming = weapon.zoom; damage = weapon.damage;
        foreach (var entry in assaults) entry?.SetActive(false);
        Entry(t)?.SetActive(true);
        if (WeaponCatalogue.IsOwned(t))
        {
            buyBtn?.SetActive(false);
            priceImg?.SetActive(false);
            startBtn?.SetActive(true);
            PlayerPrefs.SetInt(StoredKeys.CurrentSniper, t);
        }
        else
        {
            // An unowned weapon keeps the last owned one selected.
            buyBtn?.SetActive(true);
            priceImg?.SetActive(true);
            if (priceTxt != null) priceTxt.text = weapon.priceLabel;
            startBtn?.SetActive(false);
        }
        if (weaponNameText != null && t < weaponName.Length) weaponNameText.text = weaponName[t];
    }

    public void purchaseWeapon()
    {
        if (assaultObj == null || !assaultObj.activeSelf) return;
        int shown = FirstShown(1, 2, 3);
        if (shown < 0) return;
        var weapon = WeaponCatalogue.All[shown];
        if (PlayerPrefs.GetInt(StoredKeys.Cash) < weapon.price) return;
        buyBtn?.SetActive(false);
        priceImg?.SetActive(false);
        PlayerPrefs.SetInt(weapon.ownershipKey!, WeaponCatalogue.Owned);
        Cash.Add(-weapon.price);
        startBtn?.SetActive(true);
        PlayerPrefs.SetInt(StoredKeys.CurrentSniper, shown);
    }

    /// <summary>The stored selection; a value outside 0..3 opens on the default weapon.</summary>
    static int SelectedOnOpen()
    {
        int selected = PlayerPrefs.GetInt(StoredKeys.CurrentSniper);
        return selected is >= 0 and < WeaponCatalogue.Count ? selected : 0;
    }

    GameObject? Entry(int i) => i >= 0 && i < assaults.Length ? assaults[i] : null;

    int FirstShown(params int[] order)
    {
        foreach (int i in order)
            if (Entry(i) is { activeSelf: true }) return i;
        return -1;
    }
}
