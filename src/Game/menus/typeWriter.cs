using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Types a text onto a label one letter at a time, waiting real seconds between letters so it
/// goes on while the game is paused or slowed. A label emptied elsewhere starts the typing again.
/// </summary>
public sealed class typeWriter : Behaviour
{
    /// <summary>The text to type; while typing, the part typed so far.</summary>
    public string str = "";
    /// <summary>Real seconds between two letters.</summary>
    public float speed = 0.5f;
    public Text? myText;

    protected override void Start() => StartCoroutine(Type(str));

    protected override void Update()
    {
        if (myText != null && myText.text.Length == 0) StartCoroutine(Type(str));
    }

    IEnumerator Type(string full)
    {
        str = "";
        foreach (char letter in full)
        {
            str += letter;
            if (myText != null) myText.text = str;
            yield return new WaitForSecondsRealtime(speed);
        }
    }
}
