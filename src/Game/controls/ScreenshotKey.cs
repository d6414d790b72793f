using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The screenshot key (F12 unless rebound): the next drawn frame goes to
/// screenshots/screenshot-DATE_TIME.png in the data folder, in the menus and in a level alike, and
/// a short notice says how it went. The window writes it off the frame; headless runs draw nothing.
/// </summary>
public sealed class ScreenshotKey : Behaviour
{
    public const string Button = "Screenshot";
    public const string Folder = "screenshots";
    public const string Saved = "Screenshot saved";

    string lastStem = "";
    int sameStem;

    /// <summary>Once per run, on an object that lives through every scene.</summary>
    public static void Install()
    {
        var holder = new GameObject("screenshotKey");
        holder.AddComponent<ScreenshotKey>();
        GameObject.DontDestroyOnLoad(holder);
    }

    public static string Failed(string reason) => $"Screenshot could not be saved ({reason}).";

    protected override void Update()
    {
        if (!Input.GetButtonDown(Button)) return;
        // The options screen waiting for a new key takes this press for itself.
        if (OptionsScreen.instance is { isCapturingKey: true }) return;
        if (!ScreenCapture.available)
        {
            Debug.Log("Screenshot skipped: a headless run draws no frames.");
            return;
        }
        if (string.IsNullOrEmpty(Application.persistentDataPath))
        {
            ScreenshotNotice.Show(Failed("no data folder this run"));
            return;
        }
        Take(NextPath(Path.Combine(Application.persistentDataPath, Folder), DateTime.Now));
    }

    // Apart from Update: the lambda's captured path would otherwise be allocated on every frame.
    static void Take(string path)
    {
        ScreenCapture.Request(path, problem =>
        {
            if (problem == null) Debug.Log($"Screenshot saved: {path}");
            else Debug.LogWarning($"Screenshot {path} could not be saved: {problem}.");
            ScreenshotNotice.Show(problem == null ? Saved : Failed(problem));
        });
    }

    /// <summary>Named by the second it was taken; a second one in the same second gets a number.</summary>
    string NextPath(string folder, DateTime now)
    {
        string stem = "screenshot-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        sameStem = stem == lastStem ? sameStem + 1 : 1;
        lastStem = stem;
        string name = sameStem == 1 ? stem : $"{stem}-{sameStem}";
        while (File.Exists(Path.Combine(folder, name + ".png"))) name = $"{stem}-{++sameStem}";
        return Path.Combine(folder, name + ".png");
    }
}
