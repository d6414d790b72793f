/*
 * Checks whether a light reaches a point when walls may stop it, and how the render queue passes
 * that on to the shader. Scene builds one wall and one lamp, and the tests ask
 * LightOcclusion.Reaches about points around them, moving or changing the lamp in between. The
 * answer comes from a map traced per light, which is reused while the lamp stays nearly still and
 * traced again once it has moved far enough.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A light that walls stop: a street lamp behind a wall lights nothing on this side of it.</summary>
public sealed class LightOcclusionTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>A lamp 4 units up at the origin; a wall 3 units tall and 8 wide, 3 units along +X, 0.5 thick.</summary>
    Light Scene(int occludedBy = 1, LightType type = LightType.Point)
    {
        var wall = new GameObject("wall");
        // Centred at x 3.25 and 0.5 thick, the wall fills x 3 to 3.5, y 0 to 3 and z -4 to 4.
        wall.transform.position = new Vector3(3.25f, 1.5f, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 8f);
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.type = type;
        lamp.range = 10f;
        lamp.occludedBy = occludedBy;
        lamp.transform.position = new Vector3(0, 4f, 0);
        return lamp;
    }

    /// <summary>
    /// The line from the lamp to (5.5, 0, 0) is about 1.8 high at x 3, below the wall's top of 3,
    /// so it is stopped. Towards (4, 0, 6) it is already at z 4.5 there, past the wall's end at 4.
    /// The point at x -10 is about 10.8 away, beyond the range of 10.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Points => new()
    {
        { "the ground on the lamp's side", new(-3, 0, 1), true },
        { "the ground just short of the wall", new(2.5f, 0, 0), true },
        { "the wall's face toward the lamp", new(3f, 1.5f, 1), true },
        { "the ground behind the wall", new(5.5f, 0, 0), false },
        { "a house's face behind the wall", new(6f, 1f, -1), false },
        { "the ground beyond the wall's end", new(4, 0, 6f), true },
        { "out of the lamp's range", new(-10, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_lamp_lights_what_it_can_see_and_nothing_behind_a_wall(string what, Vector3 point, bool lit)
    {
        var lamp = Scene();
        Assert.True(LightOcclusion.Reaches(lamp, point) == lit, what);
    }

    [Fact]
    public void A_lamp_nothing_stops_lights_through_the_wall_and_a_moved_lamp_is_traced_again()
    {
        var open = Scene(occludedBy: 0);
        var behind = new Vector3(5.5f, 0, 0);
        // With occludedBy at 0 no map exists, and Reaches then lets the light through the wall.
        Assert.Null(LightOcclusion.MapFor(open));
        Assert.True(LightOcclusion.Reaches(open, behind));

        open.occludedBy = 1;
        Assert.False(LightOcclusion.Reaches(open, behind));
        // Read after the first query, which is when the map is traced, so the comparison below
        // counts only new traces.
        int traces = open.occlusionTraces;
        open.transform.position += new Vector3(0.1f, 0, 0);   // a sway finer than the map: kept
        Assert.False(LightOcclusion.Reaches(open, behind));
        Assert.Equal(traces, open.occlusionTraces);
        open.transform.position = new Vector3(5.5f, 4f, 2f);   // over the far side now
        Assert.True(LightOcclusion.Reaches(open, behind));
        // Now the wall hides the near side: the line to (1, 0, 0) is about 2.2 high where it meets
        // the wall at x 3.5.
        Assert.False(LightOcclusion.Reaches(open, new Vector3(1, 0, 0)));
    }

    [Fact]
    public void A_spot_light_is_stopped_inside_its_cone()
    {
        var spot = Scene(type: LightType.Spot);
        spot.spotAngle = 60f;
        // The beam points about 31 degrees down. The far point lies 5 degrees off it and the near
        // one 27, both within 30, so only the wall can darken the far one.
        spot.transform.forward = Vector3.Normalize(new Vector3(1, -0.6f, 0));   // at the wall and past it
        Assert.False(LightOcclusion.Reaches(spot, new Vector3(5.5f, 0, 0)));
        Assert.True(LightOcclusion.Reaches(spot, new Vector3(2.5f, 0, 0)));
    }

    [Fact]
    public void The_queue_hands_the_shader_each_chosen_lamps_map_and_marks_the_others_open()
    {
        var lamp = Scene();
        lamp.transform.position = new Vector3(0, 4f, 12f);
        var open = new GameObject("open").AddComponent<Light>();
        // This light keeps the default occludedBy, and its -1 in the row list below marks it as
        // having no map.
        open.type = LightType.Point;
        open.transform.position = new Vector3(0, 4f, 20f);
        var cam = new GameObject("eye").AddComponent<Camera>();
        var queue = new RenderQueue();
        queue.BeginFrame(runtime.Render);
        queue.Build(cam, runtime.Render, 16f / 9f);

        Assert.Equal(new[] { lamp, open }, queue.Lights);
        Assert.Equal(new[] { 0f, -1f }, queue.lightOcclusionRow[..2]);
        // Bit i stands for light i in the queue's order, so only bit 0, the lamp's, is set.
        Assert.Equal(0b01, queue.stoppedLights);
        var map = LightOcclusion.MapFor(lamp)!;
        // Row 0 is the first run of Directions entries and must hold the lamp's map unchanged.
        Assert.Equal(map, queue.occlusionRows[..LightOcclusion.Directions]);
        int version = queue.occlusionVersion;
        queue.Build(cam, runtime.Render, 16f / 9f);
        Assert.Equal(version, queue.occlusionVersion);   // nothing moved: nothing to upload again
    }
}
