using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Types a text onto a label one letter at a time, waiting real seconds between letters so it
/// goes on while the game is paused or slowed. A label emptied elsewhere starts the typing again.
/// Switching the label's screen off ends the routine; shown again, a cut-short typing starts over
/// with the full text rather than staying cut off.
/// </summary>
public sealed class typeWriter : Behaviour
{
    /// <summary>The text to type; while typing, the part typed so far.</summary>
    public string str = "";
    /// <summary>Real seconds between two letters.</summary>
    public float speed = 0.5f;
    public Text? myText;

    /// <summary>The full text of the routine under way; null once it has typed everything.</summary>
    [NonCloned] string? typing;
    [NonCloned] bool cutShort;

    protected override void Start() => StartCoroutine(Type(str));

    protected override void OnEnable()
    {
        if (!cutShort) return;
        cutShort = false;
        StartCoroutine(Type(str));
    }

    protected override void OnDisable()
    {
        if (typing == null) return;
        str = typing;
        typing = null;
        cutShort = true;
    }

    protected override void Update()
    {
        if (myText != null && myText.text.Length == 0) StartCoroutine(Type(str));
    }

    IEnumerator Type(string full)
    {
        typing = full;
        str = "";
        for (int i = 0; i < full.Length; i++)
        {
            str += full[i];
            if (myText != null) myText.text = str;
            if (i == full.Length - 1) typing = null;   // all of it is shown: nothing left to finish
            yield return new WaitForSecondsRealtime(speed);
        }
        typing = null;
    }
}
