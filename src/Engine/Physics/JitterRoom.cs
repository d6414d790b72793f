using System.Reflection;
using Jitter2;

namespace Engine;

/// <summary>
/// Jitter grows two of its own step lists on the first steps after a level's bodies arrive: the
/// proxies that moved and the islands going to sleep (about 16 KB on the second and third frame of
/// play). It has no call to size them, so they are given room through their fields once the level
/// has loaded; a Jitter without those fields is left as it is.
/// </summary>
static class JitterRoom
{
    const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Room for every island and every shape the world holds, and as many again.</summary>
    public static void Reserve(World world)
    {
        try
        {
            // Looked up once a level load: a field kept would be process-wide state for nothing.
            var sleepingIslands = typeof(World).GetField("inactivateIslands", Inside);
            var movedProxies = typeof(Jitter2.Collision.DynamicTree).GetField("movedProxies", Inside);
            int islandsRoom = 2 * world.Islands.Count + 64, shapesRoom = 2 * world.DynamicTree.Proxies.Count + 64;
            if (sleepingIslands?.GetValue(world) is { } islands)
                islands.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(islands, new object[] { islandsRoom });
            if (movedProxies?.GetValue(world.DynamicTree) is { } moved)
                moved.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) })?.Invoke(moved, new object[] { shapesRoom });
        }
        catch (Exception) { }   // only room: without it the lists grow as before
    }
}
