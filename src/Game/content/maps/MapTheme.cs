/*
 * Holds the look of a map as plain data: a set of colours plus a roof shape, a border kind and a
 * border height, with no behaviour of its own. Field initializers give a complete earthy default,
 * and each preset method builds a new instance whose object initializer then overwrites those
 * defaults. A field that a preset leaves out therefore keeps its default silently. Since every
 * call allocates a new object with new arrays, changing one returned theme leaves later calls
 * unaffected.
 */
using Engine;

namespace Game.Content.Maps;

/// <summary>
/// Values follow declaration order, so MudWall is 0; a kind inserted ahead of another renumbers
/// those after it.
/// </summary>
public enum BorderKind { MudWall, ConcreteWall, Cliffs }
public enum RoofKind { Flat, Gable }

/// <summary>The colours and building habits of one map: what its ground, walls, roofs and border look like.</summary>
public sealed class MapTheme
{
    public string name = "";
    /// <summary>
    /// The array fields hold alternatives for one surface, and their lengths differ between
    /// presets: walls has one entry here, five in the desert and four in the harbour. Take the
    /// length from the array rather than assuming a count.
    /// </summary>
    public Color[] ground = { Color.Hex(0xc8a878) };
    public Color path = Color.Hex(0xb09060);
    public Color[] walls = { Color.Hex(0xd8c29a) };
    public Color[] roofs = { Color.Hex(0x9a5a3a) };
    public Color trim = Color.Hex(0x8a6a48);
    public Color floor = Color.Hex(0x8c7658);
    public Color door = Color.Hex(0x5a3a24);
    public Color window = Color.Hex(0x2a3038);
    public Color crate = Color.Hex(0x9a7444);
    public Color metal = Color.Hex(0x5c6266);
    public Color[] vehicles = { Color.Hex(0x8a2e22) };
    public Color foliage = Color.Hex(0x4e7a36);
    public Color bark = Color.Hex(0x6a5038);
    public Color rock = Color.Hex(0x9a8a72);
    public Color border = Color.Hex(0xb89a70);
    public Color cloth = Color.Hex(0xb8412e);
    /// <summary>Painted lines on paths; alpha 0 for none.</summary>
    public Color marking = Color.clear;
    /// <summary>Snow lying on roofs, vehicles and rocks; alpha 0 for none.</summary>
    public Color snow = Color.clear;
    /// <summary>
    /// The shape of the roof, separate from the roofs array above, which holds its colours.
    /// </summary>
    public RoofKind roof = RoofKind.Flat;
    public BorderKind borderKind = BorderKind.MudWall;
    /// <summary>
    /// Set independently of borderKind: changing the kind does not adjust the height, so a preset
    /// has to choose both.
    /// </summary>
    public float borderHeight = 4f;

    /// <summary>
    /// Leaves marking and snow unset, so both stay clear: no painted lines and no snow. The roof
    /// and border values repeat the defaults, which keeps this map unchanged if the defaults are
    /// edited.
    /// </summary>
    public static MapTheme Desert() => new()
    {
        name = "desert town",
        ground = new[] { Color.Hex(0xc09a64), Color.Hex(0xa27c4c) },
        path = Color.Hex(0x9a7a50),
        walls = new[] { Color.Hex(0xc4a878), Color.Hex(0xb88c5c), Color.Hex(0xd2c6ae), Color.Hex(0xb07248), Color.Hex(0xc09a6a) },
        roofs = new[] { Color.Hex(0x9c8462), Color.Hex(0x8c6e4c) },
        trim = Color.Hex(0x6e4e30),
        floor = Color.Hex(0x9c8362),
        door = Color.Hex(0x4f7a8a),
        window = Color.Hex(0x29303a),
        crate = Color.Hex(0x9f7847),
        metal = Color.Hex(0x646a6c),
        vehicles = new[] { Color.Hex(0xb04a2e), Color.Hex(0xd8d0bc), Color.Hex(0x4d6b7a), Color.Hex(0x7a7f48) },
        foliage = Color.Hex(0x5d8a3a),
        bark = Color.Hex(0x8a6a48),
        rock = Color.Hex(0xa88e6a),
        border = Color.Hex(0xa88458),
        cloth = Color.Hex(0xb8412e),
        roof = RoofKind.Flat,
        borderKind = BorderKind.MudWall,
        borderHeight = 4f,
    };

    /// <summary>
    /// Sets marking, so paths get painted lines, while snow stays clear. The cloth colour equals
    /// the second vehicle colour but is written out separately, so changing one does not change the
    /// other.
    /// </summary>
    public static MapTheme Harbour() => new()
    {
        name = "harbour",
        ground = new[] { Color.Hex(0x726e66), Color.Hex(0x5e5b56) },
        path = Color.Hex(0x4a4a4c),
        walls = new[] { Color.Hex(0x8a4a36), Color.Hex(0x3f6a70), Color.Hex(0x8c8676), Color.Hex(0x5a6a7a) },
        roofs = new[] { Color.Hex(0x4f5960), Color.Hex(0x6a5040) },
        trim = Color.Hex(0x3c4448),
        floor = Color.Hex(0x5e6064),
        door = Color.Hex(0x3d5a6e),
        window = Color.Hex(0x27313a),
        crate = Color.Hex(0x8f6e44),
        metal = Color.Hex(0x5a6166),
        vehicles = new[] { Color.Hex(0xd9a52a), Color.Hex(0x2f5d8a), Color.Hex(0xb23a2a), Color.Hex(0xe0e0da) },
        foliage = Color.Hex(0x56703c),
        bark = Color.Hex(0x5e4a36),
        rock = Color.Hex(0x77736b),
        border = Color.Hex(0x7d7a72),
        cloth = Color.Hex(0x2f5d8a),
        marking = Color.Hex(0xc8a832),
        roof = RoofKind.Flat,
        borderKind = BorderKind.ConcreteWall,
        borderHeight = 3.6f,
    };

    /// <summary>
    /// Sets snow and leaves marking clear, the reverse of the harbour. It alone picks gabled roofs
    /// and cliffs, with a border of 9 against 4 and 3.6 in the other presets, and its window colour
    /// is a light amber where theirs are dark.
    /// </summary>
    public static MapTheme Snow() => new()
    {
        name = "mountain outpost",
        ground = new[] { Color.Hex(0xb2bcca), Color.Hex(0x98a4b4) },
        path = Color.Hex(0x8c96a4),
        walls = new[] { Color.Hex(0x7a5236), Color.Hex(0x8c6240), Color.Hex(0x6b4a34), Color.Hex(0x5e6a52) },
        roofs = new[] { Color.Hex(0x3f4a54), Color.Hex(0x5a3a2c) },
        trim = Color.Hex(0x4a3424),
        floor = Color.Hex(0x6e5440),
        door = Color.Hex(0x3a2a20),
        window = Color.Hex(0xf0c060),
        crate = Color.Hex(0x5d6a46),
        metal = Color.Hex(0x4e565c),
        vehicles = new[] { Color.Hex(0x55603f), Color.Hex(0xe6e8e4), Color.Hex(0x8a3024) },
        foliage = Color.Hex(0x2f5a3e),
        bark = Color.Hex(0x4e3a2c),
        rock = Color.Hex(0x5a5e66),
        border = Color.Hex(0x8a9099),
        cloth = Color.Hex(0x8a3024),
        snow = Color.Hex(0xb8c2d0),
        roof = RoofKind.Gable,
        borderKind = BorderKind.Cliffs,
        borderHeight = 9f,
    };
}
