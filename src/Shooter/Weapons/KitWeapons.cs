using Engine;

namespace Shooter;

/// <summary>
/// The player's weapon inventory: numbered slots (slot 1 is the first weapon in
/// <see cref="weapons"/>), the starting slot, switching, and the current weapon.
/// Empty slots are null entries; only owned weapons (<see cref="KitWeapon.haveWeapon"/>) are drawn.
/// </summary>
public sealed class KitWeapons : Behaviour
{
    public KitPlayer? player;
    /// <summary>Weapons in slot order; slot n is <c>weapons[n - 1]</c>.</summary>
    public KitWeapon[] weapons = Array.Empty<KitWeapon>();
    /// <summary>The slot selected when the level starts; set before this component starts.</summary>
    public int firstWeapon = 1;
    public KitWeapon? current;
    /// <summary>The look the weapons kick when they fire.</summary>
    public KitLook? look;
    /// <summary>The player's own colliders, which the player's shots pass through.</summary>
    public readonly List<Collider> ownColliders = new();

    public event Action<KitWeapon>? switched;

    bool nextWasDown, prevWasDown;

    /// <summary>The slot number of the current weapon (0 when none).</summary>
    public int currentSlot => current == null ? 0 : Array.IndexOf(weapons, current) + 1;

    protected override void Start()
    {
        look ??= player?.GetComponent<KitLook>();
        ownColliders.Clear();
        if (player != null) ownColliders.AddRange(player.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var w in weapons)
        {
            if (w == null) continue;
            w.inventory = this;
            w.gameObject.SetActive(false);
        }
        current = null;
        if (!Select(firstWeapon)) SelectNext(1);
    }

    /// <summary>Draws the weapon in slot <paramref name="slot"/> if it is owned; false when it is not.</summary>
    public bool Select(int slot)
    {
        if (slot < 1 || slot > weapons.Length) return false;
        var w = weapons[slot - 1];
        if (w == null || !w.haveWeapon) return false;
        if (ReferenceEquals(w, current)) return true;
        if (current != null) current.gameObject.SetActive(false);
        current = w;
        w.inventory = this;
        w.gameObject.SetActive(true);
        switched?.Invoke(w);
        return true;
    }

    /// <summary>The next owned weapon after the current one (wrapping), or the one before for −1.</summary>
    public void SelectNext(int step = 1)
    {
        int n = weapons.Length;
        if (n == 0) return;
        int from = currentSlot == 0 ? (step > 0 ? 0 : n + 1) : currentSlot;
        for (int i = 1; i <= n; i++)
        {
            int slot = ((from - 1 + step * i) % n + n) % n + 1;
            if (Select(slot)) return;
        }
    }

    protected override void Update()
    {
        var input = player?.input;
        if (input == null || player!.isDead) return;
        bool next = input.selectNextPress, prev = input.selectPrevPress;
        if (next && !nextWasDown) SelectNext(1);
        if (prev && !prevWasDown) SelectNext(-1);
        nextWasDown = next;
        prevWasDown = prev;
    }
}
