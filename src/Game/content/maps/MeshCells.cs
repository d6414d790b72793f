using System.Numerics;
using Engine;

namespace Game.Content.Maps;

/// <summary>
/// Cuts a big merged mesh into square cells by where each triangle lies, so a camera skips the
/// cells out of its view instead of drawing the whole map every frame.
/// </summary>
public static class MeshCells
{
    public const float CellSize = 48f;

    public static List<Mesh> Split(Mesh mesh, float cell = CellSize)
    {
        var cells = new Dictionary<(int, int), Part>();
        var order = new List<(int, int)>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cell), (int)MathF.Floor(centre.Z / cell));
            if (!cells.TryGetValue(key, out var part)) { cells[key] = part = new Part(); order.Add(key); }
            for (int k = 0; k < 3; k++) part.Add(mesh, t[i + k]);
        }
        var result = new List<Mesh>(order.Count);
        foreach (var key in order) result.Add(cells[key].ToMesh($"{mesh.name} {key.Item1},{key.Item2}"));
        return result;
    }

    // A cell's own copy of the vertices its triangles use, filled through the shared accumulator lists.
    sealed class Part : MeshAccumulator
    {
        readonly Dictionary<int, int> remap = new();

        public void Add(Mesh source, int index)
        {
            if (!remap.TryGetValue(index, out int mine))
            {
                mine = vertices.Count;
                remap[index] = mine;
                vertices.Add(source.vertices[index]);
                normals.Add(index < source.normals.Length ? source.normals[index] : Vector3.UnitY);
                colors.Add(index < source.colors.Length ? source.colors[index] : Color.white);
            }
            triangles.Add(mine);
        }
    }
}
