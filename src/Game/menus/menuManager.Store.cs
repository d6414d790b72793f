using Engine;

namespace Game;

/// <summary>The menu's side of the weapon store: opening it, and test-firing the shown weapon's model.</summary>
public sealed partial class menuManager
{
    public void levelToStore()
    {
        store?.SetActive(true);
        modescreen?.SetActive(false);
        ShowOnlyPanel(0);
        guns?.SetActive(true);
    }

    /// <summary>Plays the shown weapon's firing animation and its sound once at full volume.</summary>
    public void firePistol()
    {
        var shop = weaponStore.instance;
        if (shop == null) return;
        var source = GetComponent<AudioSource>();
        var models = new[] { pistolAnimator, M4Animator, ak47Animator, shotgunAnimator };
        for (int i = 0; i < WeaponCatalogue.Count; i++)
        {
            if (i >= shop.assaults.Length || shop.assaults[i] == null || !shop.assaults[i].activeInHierarchy) continue;
            var model = models[i];
            if (model != null) model.Play(WeaponCatalogue.All[i].menuAnimation);
            if (i < fireSounds.Length) source?.PlayOneShot(fireSounds[i], 1f);
        }
    }
}
