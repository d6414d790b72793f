/*
 * Checks where BlobShadow puts its disc and how strong it is, by standing a character at a given
 * height over a floor, running a few frames and reading groundPoint and strength.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class BlobShadowTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Strength falls in a straight line with height: at 2 of a maxHeight of 4 it is 0.5 * (1 - 2 /
    /// 4) = 0.25. At 5 the floor is out of reach, so the strength is 0 and the disc stays at the
    /// feet.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> Cases => new()
    {
        // what, height of the feet above the floor's top (at y = 0), follow ground, expected disc y, expected strength
        { "standing, at its own feet", 0f, false, 0f, 0.5f },
        { "jumping, at its own feet", 1f, false, 1f, 0.5f },
        { "standing, on the floor", 0f, true, 0f, 0.5f },
        { "halfway up its reach, fainter", 2f, true, 0f, 0.25f },
        { "above its reach, gone", 5f, true, 5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_disc_lies_under_the_character_and_fades_with_height(string what, float height, bool follow, float discY, float strength)
    {
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(20, 1, 20);
        // The box is 1 high and centred at -0.5, which puts its top at y = 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        var npc = new GameObject("npc");
        npc.transform.position = new Vector3(1, height, 1);
        var shadow = npc.AddComponent<BlobShadow>();
        shadow.opacity = 0.5f;
        shadow.followGround = follow;
        shadow.maxHeight = 4f;
        runtime.Run(0.05);

        Assert.True(MathF.Abs(shadow.groundPoint.Y - discY) < 1e-3f, $"{what}: y {shadow.groundPoint.Y}");
        Assert.True(MathF.Abs(shadow.strength - strength) < 1e-3f, $"{what}: strength {shadow.strength}");
    }
}
