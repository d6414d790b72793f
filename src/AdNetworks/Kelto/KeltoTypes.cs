namespace AdNetworks;

/// <summary>Where a banner view sits on the screen; the numbers are the network's position codes.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>A banner's size in the network's units (density-independent points).</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The network's standard banner, 320 x 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    public override string ToString() => $"{width}x{height}";
}

/// <summary>
/// What an advert is asked for with. The game always sends an empty one (no keywords, no
/// targeting); the builder exists so a request reads the way the network's callers expect.
/// </summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> keywords { get; }

    AdRequest(IReadOnlyList<string> keywords) => this.keywords = keywords;

    public sealed class Builder
    {
        readonly List<string> words = new();
        public Builder AddKeyword(string word) { if (!string.IsNullOrWhiteSpace(word)) words.Add(word); return this; }
        public AdRequest Build() => new(words.ToArray());
    }
}

/// <summary>The reason an advert could not be filled.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}

/// <summary>What a finished rewarded video pays, as the network's side has configured it.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }
    public Reward(string type, double amount) { Type = type; Amount = amount; }
}
