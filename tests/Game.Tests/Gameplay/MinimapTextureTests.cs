using System.Numerics;
using Engine;

namespace Game.Tests.Gameplay;

public sealed class MinimapTextureTests
{
    [Fact]
    public void The_map_is_drawn_once_then_scrolled_with_the_player_and_drawn_again_only_near_its_edge()
    {
        using var game = LevelFixture.AtLevel(1);
        var map = GameObject.FindObjectOfType<MinimapDots>(includeInactive: true)!;
        var canvas = map.GetComponent<Canvas>()!;
        game.RunUntil(() => canvas.enabled && map.mapCamera!.enabled, 30, "the minimap drawing its map");
        var cam = map.mapCamera!;
        var texture = Assert.IsType<RenderTexture>(cam.targetTexture);

        game.Frame();
        Assert.False(cam.enabled);   // one frame was enough
        var shown = texture.sourceRect!.Value;
        Assert.NotNull(texture.screenRect);

        // A step east and north moves the shown part right and up by the same fraction of the texture.
        var player = LevelFixture.Player.transform;
        // The jumps below leave the map; the map's border is not what this test is about.
        Shooter.KitMotor.instance!.SetMapBounds(new Vector3(-1e4f), new Vector3(1e4f));
        var step = new Vector3(6f, 0f, 4f);
        int drawn = 0;
        player.position += step;
        game.Frame();
        if (cam.enabled) drawn++;
        var moved = texture.sourceRect!.Value;
        float side = 2f * MathF.Max(map.mapTextureReach, map.range * 1.5f);
        Assert.Equal(step.X / side, moved.x - shown.x, 3);
        Assert.Equal(-step.Z / side, moved.y - shown.y, 3);
        Assert.Equal(shown.width, moved.width, 5);

        // Far from where it was drawn, it is drawn again around the player, for one frame.
        player.position += new Vector3(map.mapTextureReach, 0f, 0f);
        game.Frame();
        if (cam.enabled) drawn++;
        Assert.Equal(0.5f, texture.sourceRect!.Value.center.X, 3);
        game.Frame();
        Assert.False(cam.enabled);
        Assert.Equal(1, drawn);

        // Hidden with the minimap (pause, end screens): nothing is shown or drawn.
        canvas.enabled = false;
        game.Frame();
        Assert.Null(texture.screenRect);
        Assert.False(cam.enabled);
    }
}
