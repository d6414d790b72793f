using Engine;

namespace AdNetworks;

/// <summary>What a house advert shows: its picture, its words and its colours.</summary>
public enum HouseArt { M4, Ak47, Shotgun, Modes }

/// <summary>One of the game's own adverts, promoting a weapon of the store or the game's modes.</summary>
public sealed record HouseAd(
    string id,
    HouseArt art,
    string headline,
    string subline,
    string callToAction,
    Color top,
    Color bottom,
    Color accent)
{
    /// <summary>The rotation every network draws from, in order.</summary>
    public static readonly IReadOnlyList<HouseAd> All = new[]
    {
        new HouseAd("m4", HouseArt.M4, "M4 CARBINE", "Steady, fast and deadly at range.", "UNLOCK NOW",
            Color.Hex(0x1b2a38), Color.Hex(0x0b1118), Color.Hex(0xf2a007)),
        new HouseAd("ak47", HouseArt.Ak47, "AK47", "Raw stopping power for every drop zone.", "GET IT NOW",
            Color.Hex(0x3a2216), Color.Hex(0x140b07), Color.Hex(0xff7a1a)),
        new HouseAd("shotgun", HouseArt.Shotgun, "SHOTGUN", "Clear the room in one blast.", "EQUIP NOW",
            Color.Hex(0x1f3324), Color.Hex(0x0a140d), Color.Hex(0x9bd14b)),
        new HouseAd("modes", HouseArt.Modes, "3 MODES  60 LEVELS", "Rappel in. Clear the zone. Get out.", "PLAY NOW",
            Color.Hex(0x2a1838), Color.Hex(0x0e0816), Color.Hex(0xe8c547)),
    };
}
