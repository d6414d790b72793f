/*
 * Builds the interface a player sees during a level and hands its live parts to the
 * gamePlayManager and to small components that animate them. Build makes the timer, health, enemy,
 * ammo, pause and extra-life pieces; DamageWash, LowHealthWarning and ContinueOffer add overlays
 * under whatever parent the caller gives. Build and ContinueOffer bind buttons through
 * manager.run, so the run must be in place before either is called. LowHealthWarning and
 * ContinueOffer return their root objects hidden, and the caller keeps the reference to show them.
 * The private helpers at the end draw panels and icons out of plain shapes.
 */
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The level's own interface on the gameplay canvas: the timer, the enemy counters, the health bar,
/// the pause button, the headshot label, the crosshair and hit marker, the low-health warning with
/// its extra-life button, the continue offer, the red wash and the damage-direction arcs of the
/// player's hits, and the controls list on F1. The builder writes the manager's fields.
/// </summary>
public static class GameplayHud
{
    static readonly Color Chip = Color.Hex(0x0b1118, 0.72f);

    /// <summary>The HUD group (the manager's gamePlayUi) inside <paramref name="canvasUi"/>.</summary>
    public static GameObject Build(Transform canvasUi, gamePlayManager manager, Shooter.KitWeapons? inventory = null)
    {
        // HealthBarTrail and AmmoCounter are added to this group rather than to their chips, so
        // hiding the group stops the pieces and their components together.
        var ui = UiBuilder.Group("gamePlayUi", canvasUi).gameObject;
        var r = ui.transform;
        ControlsHelp.Build();   // F1: the controls as bound now, on a canvas of its own

        // Timer, top centre.
        var timerChip = ChipPanel("TimerChip", r).Place(0.5f, 0f, 0, 14, 190, 64);
        UiBuilder.Label("TimerCaption", timerChip.transform, "TIME", 16f, color: UiTheme.TextDim, bold: true).Place(0.5f, 0f, 0, 4, 180, 18);
        var time = UiBuilder.Label("timeTxt", timerChip.transform, "0:00", 38f, color: UiTheme.TextMain, bold: true).Place(0.5f, 1f, 0, -2, 180, 44);
        // Both manager fields point at the same label, so a write through either one shows here,
        // and the later write wins.
        manager.timeTxt = time;
        manager.timerText = time;

        // Health, top left beside the minimap.
        var healthChip = ChipPanel("HealthChip", r).Place(0f, 0f, 196, 18, 330, 58);
        // The cross spans 16 to 46 across the chip and the bar starts at 56. The bar ends at 56 +
        // 258 = 314 of 330, which leaves the same margin of 16 on the right.
        Cross(healthChip.transform);
        var back = UiBuilder.Panel("HealthBack", healthChip.transform, Color.Hex(0x2a0f0f, 0.9f), ImageShape.RoundedRectangle, 8f).Place(0f, 0.5f, 56, 0, 258, 24);
        back.raycastTarget = false;
        // The trail is made before the bar and fills the same space, so the bar lies over it and
        // the pale colour shows just where the trail is longer. Swapping the two would hide the
        // bar behind the trail.
        var trail = UiBuilder.Panel("HealthTrail", back.transform, Color.Hex(0xf2d0a0), ImageShape.RoundedRectangle, 8f).Fill();
        trail.fillMethod = FillMethod.Horizontal;
        trail.raycastTarget = false;
        var bar = UiBuilder.Panel("healthImage", back.transform, Color.Hex(0x4cd964), ImageShape.RoundedRectangle, 8f).Fill();
        bar.gradientBottom = Color.Hex(0x23a047);
        // Horizontal fill on both images lets their lengths be compared; a different method on one
        // would break the match between bar and trail.
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        var ease = ui.AddComponent<HealthBarTrail>();
        // The manager's healthImage below is this same bar. Replace the image in both places or
        // the trail and the manager will work on different bars.
        ease.bar = bar;
        ease.trail = trail;
        manager.healthImage = bar;

        // Enemies, top right beside the pause button.
        var enemyChip = ChipPanel("EnemyChip", r).Place(1f, 0f, -108, 18, 250, 58);
        UiBuilder.Label("EnemyCaption", enemyChip.transform, "ENEMIES", 16f, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Place(0f, 0.5f, 16, 0, 90, 24);
        // The count is right-aligned and ends at 100 + 60 = 160, the slash covers 162 to 182, and
        // the total is left-aligned from 184. Both numbers therefore stay close to the slash
        // however many digits they have.
        manager.remainingEnemiesText = UiBuilder.Label("remainingEnemiesText", enemyChip.transform, "0", 34f, TextAnchor.MiddleRight, UiTheme.Accent, bold: true).Place(0f, 0.5f, 100, 0, 60, 44);
        UiBuilder.Label("EnemySlash", enemyChip.transform, "/", 28f, color: UiTheme.TextDim, bold: true).Place(0f, 0.5f, 162, 0, 20, 44);
        manager.totalEnemiesText = UiBuilder.Label("totalEnemiesText", enemyChip.transform, "0", 28f, TextAnchor.MiddleLeft, UiTheme.TextMain, bold: true).Place(0f, 0.5f, 184, 0, 56, 44);

        // The press goes to the binding taken from manager.run; the nameof argument just names the
        // object. The caption is empty because PauseBars draws the sign.
        var pause = UiBuilder.Button(r, manager.run.Binding(LevelInput.PauseButton), "", UiTheme.Olive, 26f, nameof(manager.pause_game)).Place(1f, 0f, -22, 16, 68, 62);
        PauseBars(pause.transform);

        // The headshot label the hit zones write, under the crosshair.
        manager.headshotText = UiBuilder.Label("headshotText", r, "", 40f, color: UiTheme.Accent, bold: true).Place(0.5f, 0.5f, 0, 90, 600, 50);

        // The weapon in hand, bottom centre.
        var ammoChip = ChipPanel("AmmoChip", r).Place(0.5f, 1f, 0, -16, 230, 58);
        var ammo = ui.AddComponent<AmmoCounter>();
        // Rounds end at 100 and the reserve starts at 106, aligned towards each other so the pair
        // reads as one figure. The labels start empty rather than showing a false count.
        ammo.rounds = UiBuilder.Label("AmmoRounds", ammoChip.transform, "", 36f, TextAnchor.MiddleRight, UiTheme.TextMain, bold: true).Place(0f, 0.5f, 10, 0, 90, 48);
        ammo.reserve = UiBuilder.Label("AmmoReserve", ammoChip.transform, "", 24f, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Place(0f, 0.5f, 106, 0, 110, 40);
        ammo.weaponName = UiBuilder.Label("WeaponName", r, "", 18f, color: UiTheme.TextDim, bold: true).Place(0.5f, 1f, 0, -78, 300, 24);
        // May be null, since the parameter is optional; it is passed on as it is.
        ammo.inventory = inventory;

        // Extra life: offered while health is low.
        var extra = UiBuilder.Button(r, manager.run.Binding(LevelInput.ExtraLife), "", Color.Hex(0x2e7d32), 24f, name: "extralive").Place(0.5f, 0f, 0, 186, 260, 74);
        // The title hangs from the top of the button and the hint from its bottom. Both are
        // shifted 14 to the right to make room for the play icon on the left edge.
        UiBuilder.Label("ExtraTitle", extra.transform, "EXTRA LIFE", 26f, color: UiTheme.TextMain, bold: true).Place(0.5f, 0f, 14, 8, 220, 32);
        UiBuilder.Label("ExtraHint", extra.transform, "watch a video", 19f, color: Color.Hex(0xd8f5d0)).Place(0.5f, 1f, 14, -8, 220, 24);
        PlayIcon(extra.transform, 0f, 0.5f, 16, 0);
        // The manager gets the whole button object, not a label, so switching it on or off takes
        // the title, hint and icon with it.
        manager.extralive = extra.gameObject;
        extra.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>A red wash over the whole view that flashes with the player's hits.</summary>
    public static void DamageWash(Transform parent, Shooter.KitPlayer player)
    {
        // Alpha starts at 0, so the full-screen panel is invisible until DamageFlash changes it.
        var wash = UiBuilder.Panel("DamageFlash", parent, Color.Hex(0xb00000, 0f), ImageShape.Rectangle);
        wash.gradientBottom = null;
        // The panel covers the whole view, so as a raycast target it would take the touches meant
        // for the controls.
        wash.raycastTarget = false;
        wash.rectTransform.Stretch();
        var flash = wash.gameObject.AddComponent<DamageFlash>();
        flash.player = player;
        flash.wash = wash;
        // Called last so that the arcs are later siblings of the wash and are drawn over it.
        DamageMarkers(parent, player);
    }

    /// <summary>Red arcs round the crosshair, one for each recent hit, on the side it came from.</summary>
    public static DamageDirectionMarkers DamageMarkers(Transform parent, Shooter.KitPlayer player)
    {
        var ring = UiBuilder.Group("damageMarkers", parent);
        var markers = ring.gameObject.AddComponent<DamageDirectionMarkers>();
        markers.player = player;
        // Four arcs of 13 dots make 52 images, all created here, so a hit needs no new objects.
        // Arcs is also the number of hits that can have an arc of their own at one time.
        const int Arcs = 4, Dots = 13;   // close enough to run together into one arc
        markers.arcs = new Image[Arcs][];
        for (int i = 0; i < Arcs; i++)
        {
            markers.arcs[i] = new Image[Dots];
            for (int d = 0; d < Dots; d++)
            {
                // The dots taper towards both ends of the arc: d = 0 and d = 12 give 10, d = 3
                // gives 14 and the middle d = 6 gives 18. The 1f keeps the division in floating
                // point; whole numbers would give 0 for each dot but the last.
                float size = 18f - 8f * MathF.Abs(d / (Dots - 1f) * 2f - 1f);
                // All dots start at the screen centre and inactive. Their places on the ring are
                // left to DamageDirectionMarkers, which finds them as arcs[arc][dot].
                var dot = UiBuilder.Panel("damageMarker", ring.transform, Color.Hex(0xff2a1f), ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, size, size);
                dot.raycastTarget = false;
                dot.gameObject.SetActive(false);
                markers.arcs[i][d] = dot;
            }
        }
        return markers;
    }

    /// <summary>The heartbeat of low health, with a pulsing red rim while it sounds (the manager's healthlowSound).</summary>
    public static GameObject LowHealthWarning(Transform parent)
    {
        var warning = UiBuilder.Group("healthlowSound", parent).gameObject;
        var w = warning.transform;
        var red = Color.Hex(0xd01010, 0.6f);
        // The same red at zero alpha, so the rims fade out without shifting towards another
        // colour.
        var none = red.WithAlpha(0f);
        // The gradient runs from top to bottom, so the top rim goes from red to clear and the
        // bottom rim from clear to red; both are strongest at the screen edge.
        Rim(w, "RimTop", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 110), red, none);
        Rim(w, "RimBottom", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 110), none, red);
        // A vertical gradient cannot fade sideways, so the side rims use one weaker red at both
        // ends and a narrow width of 46.
        Rim(w, "RimLeft", new(0, 0), new(0, 1), new(0, 0.5f), new(46, 0), red.WithAlpha(0.35f), red.WithAlpha(0.35f));
        Rim(w, "RimRight", new(1, 0), new(1, 1), new(1, 0.5f), new(46, 0), red.WithAlpha(0.35f), red.WithAlpha(0.35f));
        UiBuilder.Label("LowHealthText", w, "LOW HEALTH", 30f, color: Color.Hex(0xff5a4a), bold: true).Place(0.5f, 0f, 0, 134, 400, 40);   // under the control-scheme hint
        warning.AddComponent<PulseAlpha>().period = 0.9f;
        // Sound, text and rims share one object, so a single SetActive by the holder starts or
        // ends the whole warning.
        var sound = warning.AddComponent<AudioSource>();
        sound.clip = LevelSounds.Heartbeat;
        sound.unscaledTime = true;   // it beats on through the frozen continue offer
        sound.loop = true;
        sound.volume = 0.8f;
        warning.SetActive(false);
        return warning;
    }

    /// <summary>The continue offer: a video revives the player before the ring fills (5 s of real time).</summary>
    public static GameObject ContinueOffer(Transform parent, gamePlayManager manager)
    {
        var shade = UiBuilder.Backdrop("rewardedpanel", parent, Color.Hex(0x200404, 0.78f), Color.Hex(0x050000, 0.9f));
        var card = UiBuilder.Panel("ContinueCard", shade.transform, UiTheme.Panel).Place(0.5f, 0.5f, 0, 0, 620, 470);
        card.outlineColor = UiTheme.Danger;
        card.outlineWidth = 3f;
        var c = card.transform;
        UiBuilder.Label("ContinueTitle", c, "YOU ARE DOWN", 52f, color: Color.Hex(0xff5a4a), bold: true).Place(0.5f, 0f, 0, 26, 580, 64);
        UiBuilder.Label("ContinueBody", c, "Watch a video to get back in the fight", 26f, color: UiTheme.TextMain).Place(0.5f, 0f, 0, 92, 580, 36);
        var ringBack = UiBuilder.Panel("RingBack", c, Color.Hex(0x0b1118), ImageShape.Circle).Place(0.5f, 0.5f, 0, 18, 150, 150);
        ringBack.raycastTarget = false;
        var ring = UiBuilder.Panel("continueImg", ringBack.transform, UiTheme.Danger, ImageShape.Circle).Fill();
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        // This disc covers the middle of the filled circle and turns it into a ring (150 - 118) /
        // 2 = 16 wide. It must come after the ring to lie over it.
        var inner = UiBuilder.Panel("RingInner", ringBack.transform, UiTheme.Panel, ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, 118, 118);
        inner.raycastTarget = false;
        var seconds = UiBuilder.Label("ContinueSeconds", inner.transform, "5", 56f, color: UiTheme.TextMain, bold: true);
        var countdown = shade.gameObject.AddComponent<ContinueCountdown>();
        countdown.fill = ring;
        countdown.secondsLabel = seconds;
        // The manager and ContinueCountdown hold the same ring image, so its fillAmount is state
        // they share.
        manager.continueImg = ring;
        var watch = UiBuilder.Button(c, manager.run.Binding(LevelInput.WatchVideo), "", Color.Hex(0x2e7d32), 30f, nameof(manager.watchVideo)).Place(0.5f, 1f, 0, -30, 420, 86);
        // The left inset of 60 keeps the text clear of the play icon, and this label stands in for
        // the button's own empty caption.
        UiBuilder.Label("WatchLabel", watch.transform, "WATCH VIDEO", 34f, color: UiTheme.TextMain, bold: true).Fill(60, 0, 0, 0);
        PlayIcon(watch.transform, 0f, 0.5f, 30, 0);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    // ---- small pieces ----

    static void Rim(Transform parent, string name, System.Numerics.Vector2 min, System.Numerics.Vector2 max, System.Numerics.Vector2 pivot,
        System.Numerics.Vector2 size, Color top, Color bottom)
    {
        // Anchors at two corners stretch the strip along one screen edge, where a size of 0 means
        // the full length of the parent. The pivot lies on that edge, so the strip's thickness
        // grows inwards.
        var rim = UiBuilder.Panel(name, parent, top, ImageShape.Rectangle);
        rim.gradientBottom = bottom;
        rim.raycastTarget = false;
        var rt = rim.rectTransform;
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = pivot; rt.sizeDelta = size; rt.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    static Image ChipPanel(string name, Transform parent)
    {
        var chip = UiBuilder.Panel(name, parent, Chip, ImageShape.RoundedRectangle, 14f);
        chip.outlineColor = Color.Hex(0x000000, 0.4f);
        chip.outlineWidth = 2f;
        // Chips are for display, so a touch on one passes through to what lies beneath.
        chip.raycastTarget = false;
        return chip;
    }

    static void Cross(Transform parent)
    {
        // Two bars of 10 by 28 and 28 by 10 share one centre inside a box of 30, which makes a
        // plus sign.
        var icon = UiBuilder.Group("HealthIcon", parent);
        icon.At(0f, 0.5f, 16, 0, 30, 30);
        Tick(icon.transform, "CrossV", 0, 0, 10, 28, Color.Hex(0xff5a4a));
        Tick(icon.transform, "CrossH", 0, 0, 28, 10, Color.Hex(0xff5a4a));
    }

    static void PauseBars(Transform button)
    {
        // Centres at -9 and 9 with a width of 9 leave a gap of 9 between the bars.
        Tick(button, "BarL", -9, 0, 9, 28, UiTheme.TextMain);
        Tick(button, "BarR", 9, 0, 9, 28, UiTheme.TextMain);
    }

    /// <summary>A small "play" arrow made of stacked bars (a video sign).</summary>
    static void PlayIcon(Transform parent, float ax, float ay, float x, float y)
    {
        // The bars step by 3 and are 3 wide, so they touch. Their heights fall from 22 at x = -6
        // to 2 at x = 9, which forms the point on the right.
        var icon = UiBuilder.Panel("PlayIcon", parent, Color.Hex(0xffffff, 0.95f), ImageShape.Circle).Place(ax, ay, x, y, 40, 40);
        icon.raycastTarget = false;
        for (int i = 0; i < 6; i++)
            Tick(icon.transform, "Arrow", -6 + i * 3f, 0, 3, 22 - i * 4f, Color.Hex(0x2e7d32));
    }

    static void Tick(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        // Anchor and pivot are both central, so x and y are the offset of the bar's middle from
        // the middle of its parent.
        var t = UiBuilder.Panel(name, parent, color, ImageShape.Rectangle).Place(0.5f, 0.5f, x, y, w, h);
        t.rectTransform.pivot = new(0.5f, 0.5f);
        t.raycastTarget = false;
    }
}
