using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// Tells the player that progress could not be saved: a short strip low on the screen (clear of
/// the top bars and banners) for a few seconds of real time, above every scene and advert, that
/// takes no clicks. It shows at the first failed save of a run, again whenever a failed save
/// carried a reward or an unlock (the player must know that a win is not on the disk), and once
/// more at quit while changes are still unsaved. The game plays on; the store tries again on the next change.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "saveNotice";
    public const float ShownSeconds = 6f;
    const int SortingOrder = 32000;

    /// <summary>Progress worth telling about (a reward, an unlock) was stored and is not known to be on the disk yet.</summary>
    [ResetOnBoot] static bool progressPending;
    [ResetOnBoot] static SaveNotice? shown;

    float shownFor;
    Action? whenGone;

    /// <summary>Listens to <paramref name="runtime"/>'s store: its first failed save, and every later report.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Prefs.saveFailed += reason => Show(reason);
        runtime.Prefs.saveReported += OnSaveReported;
    }

    /// <summary>A reward or an unlock was just stored: if its save fails, the strip shows again.</summary>
    public static void ProgressWritten() => progressPending = true;

    static void OnSaveReported(string? failure)
    {
        if (failure == null) { progressPending = false; return; }
        if (!progressPending) return;
        progressPending = false;
        if (!IsShown) Show(failure);
    }

    /// <summary>
    /// Quits the game, telling the player first when the latest changes could not be written: the
    /// strip shows once more and the game quits when it goes.
    /// </summary>
    public static void Quit()
    {
        var store = Runtime.Current.Prefs;
        store.Flush();
        if (!store.hasUnsavedChanges) { Application.Quit(); return; }
        Runtime.Current.Log.Warning("Quitting with changes that could not be saved; the last saved copy is kept.");
        var notice = IsShown ? shown! : Show("the latest changes are not on the disk");
        notice.shownFor = 0f;
        notice.whenGone = Application.Quit;
    }

    static bool IsShown => shown is { isDestroyed: false };

    public static string TextFor(string reason) => $"Progress could not be saved ({reason}). The game plays on and tries again.";

    public static SaveNotice Show(string reason)
    {
        var strip = UiBuilder.NoticeStrip(ObjectName, SortingOrder, Color.Hex(0x3A0D0D, 0.92f), 1f, -96f, 980f, 56f,
            "Text", TextFor(reason), Color.Hex(0xFFF3E0));
        strip.outlineColor = Color.Hex(0xFF8A65, 0.9f);
        strip.outlineWidth = 2f;
        return shown = strip.transform.parent!.gameObject.AddComponent<SaveNotice>();
    }

    protected override void Update()
    {
        // Real time: the notice must go away while the game is frozen behind a panel too.
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < ShownSeconds) return;
        GameObject.Destroy(gameObject);
        whenGone?.Invoke();
        whenGone = null;
    }
}
