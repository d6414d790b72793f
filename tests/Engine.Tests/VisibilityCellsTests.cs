/*
 * Bakes cell-to-cell visibility for a small street of five cells and checks both the baked answers
 * and what a RenderQueue drops because of them. Street builds the grid, sets the cell tops and
 * then bakes, in that order, and WallAcross supplies the occluders. The table-driven test varies
 * the wall, and later tests cover tall cells, eyes without a usable cell, and drawing. The drawing
 * tests boot a Runtime, fill the scene through Thing, and read the queue's opaque, overlay and
 * outOfView lists after Build.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Which cells see which, baked from ground-standing boxes, and what the render queue then leaves out.</summary>
public sealed class VisibilityCellsTests
{
    const float Cell = 8f, Ceiling = 1.8f;

    /// <summary>A street of five cells along x (0..40 m, 8 m deep); the eye cell is the first, the far cell the last.</summary>
    static VisibilityCells Street(params VisibilityOccluder[] solids)
    {
        // The area is 40 by 8 m, so 8 m cells give one row, numbered 0 to 4 along x.
        var cells = VisibilityCells.Covering(Vector2.Zero, new Vector2(5 * Cell, Cell), Cell, Ceiling);
        // The tops go in before the bake, which has to know how high the contents of a cell reach.
        for (int c = 0; c < cells.CellCount; c++) cells.SetTop(c, 2.5f);
        VisibilityBaker.Bake(cells, solids, Vector2.Zero, new Vector2(5 * Cell, Cell));
        return cells;
    }

    /// <summary>A wall across the street at <paramref name="x"/>, <paramref name="height"/> tall, with a gap of <paramref name="gap"/> at z 3 (less than 0: its two pieces overlap).</summary>
    static VisibilityOccluder[] WallAcross(float x, float height, float gap = 0f, float yaw = 0f)
    {
        // One piece 12 m long, centred on z 4, runs from z -2 to 10 and so overhangs the street by
        // 2 m on both sides, leaving no way round its ends.
        if (gap == 0f) return new[] { VisibilityOccluder.Turned(new Vector2(x, Cell / 2f), new Vector2(0.3f, Cell + 4f), yaw, height) };
        // The lower piece runs from z -2 to 3 and the upper from 3 + gap to 10. A gap of 1.4 opens
        // z 3 to 4.4, while a negative gap starts the upper piece below 3, inside the lower one.
        float lower = 3f, upper = 3f + gap;
        return new[]
        {
            VisibilityOccluder.Turned(new Vector2(x, (lower - 2f) / 2f), new Vector2(0.3f, lower + 2f), yaw, height),
            VisibilityOccluder.Turned(new Vector2(x, (upper + Cell + 2f) / 2f), new Vector2(0.3f, Cell + 2f - upper), yaw, height),
        };
    }

    /// <summary>
    /// The last cell starts at x 32. A 2.5 m wall at x 31 stands in front of all of it, but at x 33
    /// it leaves the cell's first metre on the near side. The last two rows pin the effect of
    /// VisibilityBaker.Shrink: pieces that nearly touch let sight through, and an overlap of 2.5
    /// times Shrink closes the wall.
    /// </summary>
    public static TheoryData<string, VisibilityOccluder[], bool> Streets => new()
    {
        // what stands between the first cell and the last, whether the last is seen
        { "an open street", Array.Empty<VisibilityOccluder>(), true },
        { "a wall taller than the eye", WallAcross(20f, 3.6f), false },
        { "a wall turned a little, still closing the street", WallAcross(20f, 3.6f, yaw: 10f), false },
        { "a wall lower than the eye", WallAcross(20f, 1.2f), true },
        { "a wall as high as the far cell's top, just before it", WallAcross(31f, 2.5f), false },
        { "a wall as high as the far cell's top, inside it", WallAcross(33f, 2.5f), true },
        { "a wall with a doorway", WallAcross(20f, 3.6f, gap: 1.4f), true },
        { "a wall of two pieces overlapping by more than they are shortened", WallAcross(20f, 3.6f, gap: -2.5f * VisibilityBaker.Shrink), false },
        { "a wall of two pieces that just meet: shortened, they leave a gap", WallAcross(20f, 3.6f, gap: 0.001f), true },
    };

    [Theory, MemberData(nameof(Streets))]
    public void A_far_cell_is_hidden_only_behind_something_taller_than_the_sight_line(string what, VisibilityOccluder[] solids, bool seen)
    {
        var cells = Street(solids);
        // With 8 m cells, x 3 falls in cell 0 and x 37 in cell 4.
        int eye = cells.EyeCell(new Vector3(3f, 1.6f, 4f)), far = cells.CellOf(new Vector2(37f, 4f));
        Assert.Equal(0, eye);
        Assert.True(seen == cells.Sees(eye, far), what);
        // Neighbours always see each other, and sight runs both ways here.
        Assert.True(cells.Sees(eye, eye + 1));
        Assert.Equal(cells.Sees(eye, far), cells.Sees(far, eye));
    }

    [Fact]
    public void A_tall_thing_in_a_hidden_cell_still_shows_over_the_wall()
    {
        var cells = VisibilityCells.Covering(Vector2.Zero, new Vector2(5 * Cell, Cell), Cell, Ceiling);
        for (int c = 0; c < cells.CellCount; c++) cells.SetTop(c, 2.5f);
        // A line from 1.8 m at x 0 over the 3.6 m wall at x 20 reaches 5.4 m at x 40. That is
        // below the tower's 12 m but above the 2.5 m top of cell 3, which therefore stays hidden.
        cells.SetTop(4, 12f);   // a tower in the last cell
        VisibilityBaker.Bake(cells, WallAcross(20f, 3.6f), Vector2.Zero, new Vector2(5 * Cell, Cell));
        Assert.True(cells.Sees(0, 4));
        Assert.False(cells.Sees(0, 3));
    }

    [Fact]
    public void An_eye_above_the_roofs_outside_the_grid_or_in_a_cell_not_worked_out_sees_everything()
    {
        var cells = VisibilityCells.Covering(Vector2.Zero, new Vector2(5 * Cell, Cell), Cell, Ceiling);
        VisibilityBaker.Bake(cells, WallAcross(20f, 3.6f), Vector2.Zero, new Vector2(Cell, Cell));   // only the first cell's row
        // This eye is in the baked cell and below the ceiling. The three after it each break one
        // condition, by height, by x below zero, or by standing in a cell the bake did not cover,
        // and get -1.
        Assert.Equal(0, cells.EyeCell(new Vector3(3f, 1.6f, 4f)));
        Assert.Equal(-1, cells.EyeCell(new Vector3(3f, Ceiling + 0.1f, 4f)));
        Assert.Equal(-1, cells.EyeCell(new Vector3(-3f, 1.6f, 4f)));
        Assert.Equal(-1, cells.EyeCell(new Vector3(37f, 1.6f, 4f)));
    }

    [Fact]
    public void The_render_queue_skips_what_the_eye_cell_cannot_see_but_not_what_is_drawn_through_walls()
    {
        using var runtime = Runtime.Boot();
        var cells = Street(WallAcross(20f, 3.6f));
        runtime.Render.visibility = cells;
        var cam = new GameObject("eye").AddComponent<Camera>();
        cam.transform.position = new Vector3(3f, 1.6f, 4f);
        // The camera looks along +X, down the street, so the things behind the wall are in its
        // direction of view and only the cells can drop them.
        cam.transform.rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // The shader is registered before the flash material names it; with depthTest off, the
        // flash is expected in the overlay list although its cell is hidden.
        var xray = runtime.Render.shaders.Register(new Shader("xray") { program = ShaderProgram.Rim, depthTest = false });
        var near = Thing("near", new Vector3(12f, 1f, 4f), new Material("near"));
        var behind = Thing("behind the wall", new Vector3(36f, 1f, 4f), new Material("behind"));
        var flash = Thing("flash behind the wall", new Vector3(36f, 1f, 5f), new Material("flash", "xray"));
        // Its mesh reaches y 1 + 9 = 10, far over the 2.5 m top its cell was baked with, so the
        // hidden cell must not drop it.
        var tall = Thing("mast behind the wall", new Vector3(36f, 1f, 3f), new Material("mast"), height: 9f);
        var queue = new RenderQueue();

        queue.BeginFrame(runtime.Render);
        queue.Build(cam, runtime.Render, 16f / 9f);
        Assert.Contains(queue.opaque, i => i.renderer == near);
        Assert.Contains(queue.opaque, i => i.renderer == tall);
        Assert.DoesNotContain(queue.opaque, i => i.renderer == behind);
        Assert.Contains(behind, queue.outOfView);
        Assert.Contains(queue.overlay, i => i.renderer == flash);

        // Climbed above the roofs: all of it again.
        cam.transform.position = new Vector3(3f, 4f, 4f);
        // At y 4 the eye is over the 1.8 m ceiling, so it has no eye cell and the hidden-cell test
        // no longer applies.
        queue.Build(cam, runtime.Render, 16f / 9f);
        Assert.Contains(queue.opaque, i => i.renderer == behind);
        runtime.Render.visibility = null;
    }

    [Fact]
    public void Beyond_the_fog_end_nothing_is_drawn()
    {
        using var runtime = Runtime.Boot();
        runtime.Render.fog = true;
        runtime.Render.fogDensity = 0.1f;   // ends at about 55 m
        var cam = new GameObject("eye").AddComponent<Camera>();
        // The two things stand on one line at 40 m and 70 m, either side of the fog end, so
        // distance alone separates them.
        var near = Thing("near", new Vector3(0, 0, 40f), new Material("near"));
        var far = Thing("far", new Vector3(0, 0, 70f), new Material("far"));
        var queue = new RenderQueue();
        queue.BeginFrame(runtime.Render);
        queue.Build(cam, runtime.Render, 16f / 9f);
        Assert.Contains(queue.opaque, i => i.renderer == near);
        Assert.Contains(far, queue.outOfView);
    }

    static MeshRenderer Thing(string name, Vector3 at, Material material, float height = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        // One triangle whose corners span the wanted bounds. Placed at y 1, it reaches from the
        // ground to y 1 + height.
        r.mesh = new Mesh { vertices = new[] { new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, height, 0.5f), new Vector3(0.5f, -1f, 0.5f) }, triangles = new[] { 0, 1, 2 } };
        r.mesh.MarkChanged();
        r.materials = new[] { material };
        return r;
    }
}
