using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The counters' texts for 0..999, made once while a level loads, so a shot that changes a counter
/// makes no new text on the frame. Numbers beyond are formatted as they come.
/// </summary>
public static class HudNumbers
{
    public const int Cached = 1000;
    [ResetOnBoot] static string[]? plain, slashed;

    public static void Prepare()
    {
        if (plain != null) return;
        plain = new string[Cached];
        slashed = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            plain[i] = i.ToString(CultureInfo.InvariantCulture);
            slashed[i] = "/ " + plain[i];
        }
    }

    /// <summary>"12".</summary>
    public static string Of(int n) => plain != null && n >= 0 && n < Cached ? plain[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"/ 96", the reserve under the magazine.</summary>
    public static string Reserve(int n) => slashed != null && n >= 0 && n < Cached ? slashed[n] : "/ " + n.ToString(CultureInfo.InvariantCulture);
}
