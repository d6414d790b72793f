namespace Engine;

/// <summary>A screenshot the game asked for: where it goes, and what to call on the main thread once it is written (null) or failed (why).</summary>
public sealed record ScreenshotRequest(string path, Action<string?> done);

/// <summary>
/// The game's screenshot requests. The window backend takes them after the next frame is drawn,
/// copies the pixels and hands them to a <see cref="ScreenshotWriter"/>; headless runs draw
/// nothing, so <see cref="available"/> stays false there.
/// </summary>
public static class ScreenCapture
{
    [ResetOnBoot] static List<ScreenshotRequest>? pending;
    /// <summary>A window that draws frames takes the requests.</summary>
    [ResetOnBoot] public static bool available;

    public static void Request(string path, Action<string?> done) => (pending ??= new()).Add(new ScreenshotRequest(path, done));

    public static bool hasPending => pending is { Count: > 0 };

    /// <summary>The requests so far, handed over once.</summary>
    public static List<ScreenshotRequest>? TakePending()
    {
        var taken = pending;
        pending = null;
        return taken;
    }
}
