using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// A short line near the top of the screen after a screenshot, above every scene and advert,
/// that takes no clicks and goes after a couple of seconds of real time. A new one replaces the last.
/// </summary>
public sealed class ScreenshotNotice : Behaviour
{
    public const string ObjectName = "screenshotNotice";
    public const float ShownSeconds = 2f;
    const int SortingOrder = 32001;

    [ResetOnBoot] static ScreenshotNotice? shown;
    float shownFor;

    public static ScreenshotNotice Show(string text)
    {
        if (shown is { isDestroyed: false }) GameObject.Destroy(shown.gameObject);
        var strip = UiBuilder.NoticeStrip(ObjectName + "Canvas", SortingOrder, Color.Hex(0x101418, 0.85f), 0f, 84f, 720f, 48f,
            ObjectName, text, Color.Hex(0xF5F5F5));
        return shown = strip.transform.parent!.gameObject.AddComponent<ScreenshotNotice>();
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds) GameObject.Destroy(gameObject);
    }
}
