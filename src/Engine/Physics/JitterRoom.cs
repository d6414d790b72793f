using System.Reflection;
using Jitter2;

namespace Engine;

/// <summary>
/// Jitter grows its own step lists and pools as play goes on: the proxies that moved and the islands
/// going to sleep on the first steps after a level's bodies arrive (about 16 KB on the second and
/// third frame of play), the pools of islands and contacts and the tree's free nodes as bodies come
/// and go, the tree's nodes as shapes arrive (its array doubles: 100 KB and more on the frame it
/// does). It has no call to size them, so they are given room through their fields once the level
/// has loaded; a Jitter without those fields is left as it is.
/// </summary>
static class JitterRoom
{
    const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Room for every island and every shape the world holds, and as many again; tree nodes for <paramref name="shapes"/> shapes.</summary>
    public static void Reserve(World world, int shapes)
    {
        try
        {
            // The fields are looked up once a level load: kept, they would be process-wide state for nothing.
            int islandsRoom = 2 * world.Islands.Count + 64, shapesRoom = 2 * world.DynamicTree.Proxies.Count + 64;
            Room(typeof(World).GetField("inactivateIslands", Inside)?.GetValue(world), islandsRoom);
            // Islands and contacts that end go back to Jitter's pools; a removed shape's tree nodes to its free list.
            Room(typeof(World).GetField("islandPool", Inside)?.GetValue(world), islandsRoom);
            Room(typeof(World).GetField("arbiterPool", Inside)?.GetValue(world), 1024);
            Room(typeof(Jitter2.Collision.DynamicTree).GetField("movedProxies", Inside)?.GetValue(world.DynamicTree), shapesRoom);
            Room(typeof(Jitter2.Collision.DynamicTree).GetField("freeNodes", Inside)?.GetValue(world.DynamicTree), 2 * shapesRoom);
            // The tree's node array doubles when full (a leaf and a branch per shape): as long as the level's shapes need, now.
            var nodesField = typeof(Jitter2.Collision.DynamicTree).GetField("nodes", Inside);
            if (nodesField?.GetValue(world.DynamicTree) is Array nodes && nodes.Length < 2 * shapes + 64)
            {
                var bigger = Array.CreateInstance(nodes.GetType().GetElementType()!, 2 * shapes + 64);
                Array.Copy(nodes, bigger, nodes.Length);
                nodesField.SetValue(world.DynamicTree, bigger);
            }
        }
        catch (Exception) { }   // only room: without it the lists grow as before
    }

    static void Room(object? list, int room)
        => list?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) })?.Invoke(list, new object[] { room });
}
