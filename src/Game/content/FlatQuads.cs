using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Many small flat rectangles in one mesh, four shared corners each: lit windows, lamp heads,
/// anything that glows on a wall. Far cheaper than boxes when there are thousands of them.
/// </summary>
public sealed class FlatQuads : MeshAccumulator
{
    /// <summary>A <paramref name="width"/> by <paramref name="height"/> rectangle centred on <paramref name="center"/>, spanning <paramref name="along"/> and up, facing <paramref name="normal"/>.</summary>
    public FlatQuads Add(Vector3 center, Vector3 along, float width, float height, Vector3 normal, Color color)
    {
        var u = Vector3.Normalize(along) * (width / 2f);
        var v = Vector3.Normalize(Vector3.Cross(normal, along)) * (height / 2f);
        SharedQuad(center - u - v, center + u - v, center + u + v, center - u + v, normal, color);
        return this;
    }
}
