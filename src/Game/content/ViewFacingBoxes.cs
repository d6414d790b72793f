using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Axis-aligned boxes for scenery seen from one place (give or take a little drift): each box
/// keeps only the faces that can turn towards the viewer, four shared corners a face. A box
/// hides its own far faces, so nothing visible is lost, and a city costs a third of the
/// triangles and none of the hidden fill. Shaded like <see cref="MeshBuilder"/>: tops a little
/// brighter, undersides darker.
/// </summary>
public sealed class ViewFacingBoxes : MeshAccumulator
{
    readonly Vector3 viewer, drift;

    /// <param name="viewer">Where the camera rests.</param>
    /// <param name="drift">How far it may move from there along each axis.</param>
    public ViewFacingBoxes(Vector3 viewer, Vector3 drift)
    {
        this.viewer = viewer;
        this.drift = drift;
    }

    public ViewFacingBoxes Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Face(center, h, Vector3.UnitX, color);
        Face(center, h, -Vector3.UnitX, color);
        Face(center, h, Vector3.UnitY, color * 1.08f);
        Face(center, h, -Vector3.UnitY, color * 0.85f);
        Face(center, h, Vector3.UnitZ, color);
        Face(center, h, -Vector3.UnitZ, color);
        return this;
    }

    void Face(Vector3 center, Vector3 half, Vector3 n, Color color)
    {
        var onFace = center + n * half;
        // In front of the face's plane from some point the camera can reach.
        float reach = MathF.Abs(n.X) * drift.X + MathF.Abs(n.Y) * drift.Y + MathF.Abs(n.Z) * drift.Z;
        if (Vector3.Dot(n, viewer - onFace) + reach <= 0f) return;

        // The two axes spanning the face.
        var u = n.X != 0 ? Vector3.UnitZ : Vector3.UnitX;
        var v = n.Y != 0 ? Vector3.UnitZ : Vector3.UnitY;
        u *= Vector3.Dot(u, half);
        v *= Vector3.Dot(v, half);
        SharedQuad(onFace - u - v, onFace + u - v, onFace + u + v, onFace - u + v, n, color);
    }
}
