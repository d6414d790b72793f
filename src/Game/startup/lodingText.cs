using Engine;

namespace Game;

/// <summary>A loading label that climbs by 1 to 3 percent every 0.025 s and settles at 98..100 %.</summary>
public sealed class lodingText : Behaviour
{
    public Text? txt;
    public int t;

    protected override void Start() => InvokeRepeating(loading, 0.1f, 0.025f);

    public void loading()
    {
        if (t <= 97) t += Rng.Range(1, 4);
        if (txt != null) txt.text = t + "%";
    }
}
