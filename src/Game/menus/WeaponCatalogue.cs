namespace Game;

/// <summary>One weapon of the store: who owns it (stored key), what it costs, its bars and its menu animation.</summary>
public sealed record WeaponInfo(
    int index, string? ownershipKey, int price, string priceLabel,
    float accuracy, float fireRate, float zoom, float damage, string menuAnimation);

/// <summary>The four store weapons by index: 0 the free default weapon, 1 M4, 2 Ak47, 3 the shotgun.</summary>
public static class WeaponCatalogue
{
    public const int Count = 4;
    /// <summary>The value an ownership key holds once the weapon is bought.</summary>
    public const int Owned = 5;

    public static readonly IReadOnlyList<WeaponInfo> All = new WeaponInfo[]
    {
        new(0, null, 0, "", 0.3f, 0.4f, 0.1f, 0.15f, "pistolanimformenu"),
        new(1, StoredKeys.M4, 5000, "5000", 0.35f, 0.6f, 0.2f, 0.25f, "m4menu"),
        new(2, StoredKeys.Ak47, 10000, "10000", 0.45f, 0.65f, 0.3f, 0.35f, "akmenu"),
        new(3, StoredKeys.Shotgun, 20000, "20000", 0.55f, 0.7f, 0.36f, 0.4f, "shotgunanim"),
    };

    /// <summary>The default weapon is always owned; the others once their key holds 5.</summary>
    public static bool IsOwned(int index)
    {
        var key = All[index].ownershipKey;
        return key == null || Engine.PlayerPrefs.GetInt(key) == Owned;
    }
}
