using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The continue offer's ring: it fills in real time over <see cref="duration"/> seconds from the
/// moment the offer shows (the game is frozen meanwhile) and stops at exactly full, which is what
/// ends the offer.
/// </summary>
public sealed class ContinueCountdown : Behaviour
{
    public const float Seconds = 5f;
    public Image? fill;
    public Text? secondsLabel;
    public float duration = Seconds;
    float elapsed;
    int shown = -1;

    protected override void OnEnable()
    {
        elapsed = 0f;
        shown = -1;
        if (fill != null) fill.fillAmount = 0f;
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (fill != null) fill.fillAmount = duration <= 0f ? 1f : MathF.Min(1f, elapsed / duration);
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left != shown && secondsLabel != null)
        {
            shown = left;
            secondsLabel.text = left.ToString(CultureInfo.InvariantCulture);
        }
    }
}
