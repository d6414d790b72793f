/*
 * Checks that a leaf's world position is right after its grandparent moves, its parent turns and
 * the chain is replaced. The position is read after each change, so a stale cached value from the
 * previous read would fail the next assertion.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests
{
    [Fact]
    public void A_cached_world_position_follows_every_change_up_the_chain()
    {
        using var rt = Runtime.Boot();
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.transform);
        var leaf = new GameObject("leaf", middle.transform);
        leaf.transform.localPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.transform.position);

        top.transform.localPosition = new Vector3(0, 10, 0);             // grandparent moves
        Assert.Equal(new Vector3(1, 10, 0), leaf.transform.position);

        middle.transform.localRotation = MathX.FromEuler(0, 90, 0);       // parent turns: +X becomes -Z
        AssertNear(new Vector3(0, 10, -1), leaf.transform.position);

        var other = new GameObject("other");
        other.transform.localPosition = new Vector3(5, 0, 0);
        // The local pose of middle is kept, so its 90 degree turn still puts the leaf at -Z, now
        // from (5, 0, 0); the height of 10 is gone with top.
        middle.transform.SetParent(other.transform, worldPositionStays: false); // a new chain
        AssertNear(new Vector3(5, 0, -1), leaf.transform.position);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
