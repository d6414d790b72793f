using System.Numerics;
using Engine;
using Game;
using Game.Scenes;
using Shooter;

namespace Game.Tests.HitFeedback;

/// <summary>Each hit the player takes marks, round the crosshair, the side it came from as the player faces now.</summary>
public sealed class DamageDirectionTests
{
    static Vector2 Centre(Image[] arc) => arc.Aggregate(Vector2.Zero, (s, d) => s + d.rectTransform.anchoredPosition) / arc.Length;

    [Fact]
    public void A_hit_marks_its_side_turns_with_the_player_and_fades_and_a_hit_with_no_source_marks_nothing()
    {
        using var game = GameHarness.Start(boot: false);
        var player = new GameObject("Player").AddComponent<KitPlayer>();
        var canvas = UiBuilder.Canvas("canvas");
        var markers = GameplayHud.DamageMarkers(canvas.transform, player);
        game.Frame();
        var shooter = new GameObject("shooter").transform;

        // (where the shooter stands, which way the arc's middle points on the canvas, y down)
        foreach (var (at, expected) in new[] { (new Vector3(10, 0, 0), new Vector2(1, 0)), (new Vector3(0, 0, -10), new Vector2(0, 1)),
                                               (new Vector3(0, 3, 10), new Vector2(0, -1)), (new Vector3(-7, 0, 7), Vector2.Normalize(new Vector2(-1, -1))) })
        {
            shooter.position = at;
            player.ApplyDamage(1f, shooter, false);
            game.Frame();
            var arc = markers.arcs.First(a => a[0].gameObject.activeSelf && Vector2.Distance(Vector2.Normalize(Centre(a)), expected) < 0.05f);
            Assert.True(Centre(arc).Length() > DamageDirectionMarkers.Radius * 0.9f);
        }
        Assert.Equal(4, markers.shownCount);

        // The player turns to face the first shooter: its arc swings to the top.
        var first = markers.arcs[0];
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        game.Frame();
        Assert.True(Vector2.Distance(Vector2.Normalize(Centre(first)), new Vector2(0, -1)) < 0.05f, $"{Centre(first)}");

        game.Run(DamageDirectionMarkers.ShowSeconds + 0.1);
        Assert.Equal(0, markers.shownCount);
        Assert.All(markers.arcs.SelectMany(a => a), d => Assert.False(d.gameObject.activeSelf));

        player.ApplyDamage(5f, null, false);   // no one behind it
        game.Frame();
        Assert.Equal(0, markers.shownCount);
    }
}
