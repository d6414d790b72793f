using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// Tells the player, once per run, that progress could not be saved: a short strip low on
/// the screen (clear of the top bars and banners) for a few seconds of real time, above every scene and advert, that takes no clicks.
/// The game plays on; the store tries again on the next change.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "saveNotice";
    public const float ShownSeconds = 6f;
    const int SortingOrder = 32000;

    float shownFor;

    /// <summary>Listens to <paramref name="runtime"/>'s store for its first failed save.</summary>
    public static void Install(Runtime runtime) => runtime.Prefs.saveFailed += reason => Show(reason);

    public static string TextFor(string reason) => $"Progress could not be saved ({reason}). The game plays on and tries again.";

    public static SaveNotice Show(string reason)
    {
        var canvas = UiBuilder.Canvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var strip = UiBuilder.Panel("Strip", canvas.transform, Color.Hex(0x3A0D0D, 0.92f)).Place(0.5f, 1f, 0f, -96f, 980f, 56f);
        strip.raycastTarget = false;
        strip.outlineColor = Color.Hex(0xFF8A65, 0.9f);
        strip.outlineWidth = 2f;
        UiBuilder.Label("Text", strip.transform, TextFor(reason), 22f, TextAnchor.MiddleCenter, Color.Hex(0xFFF3E0));
        return canvas.gameObject.AddComponent<SaveNotice>();
    }

    protected override void Update()
    {
        // Real time: the notice must go away while the game is frozen behind a panel too.
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds) GameObject.Destroy(gameObject);
    }
}
