using System.Numerics;
using Engine;
using Shooter;

/// <summary>
/// What the player's and NPCs' movement and shots cost: ray casts, sweeps and overlaps among 2,000
/// static boxes, and one step of the walking capsule (a few sweeps and an overlap each).
/// </summary>
static class QueryBench
{
    public static void Run(Action<string, int, int, Action> measure)
    {
        using var runtime = Runtime.Boot();
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(400, 1, 400);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < 2000; i++)
        {
            var box = new GameObject("box").AddComponent<BoxCollider>();
            box.transform.position = new Vector3(i % 50 * 6 - 150, 1, i / 50 * 6 - 120);
        }
        runtime.Tick(1.0 / 60.0);
        var skip = new List<Collider>();
        var found = new List<Collider>();
        int n = 0;
        measure("ray cast, 100 units down a lane of 2000 boxes", 1000, 20000,
            () => { if (Physics.Raycast(new Vector3(-152, 1, -123), Vector3.UnitZ, out _, 100f, Physics.AllLayers, false, skip)) n++; });
        measure("sphere cast r 0.3 into a box", 1000, 20000,
            () => { if (Physics.SphereCast(new Vector3(-153, 1, -120), 0.3f, Vector3.UnitX, out _, 10f)) n++; });
        measure("capsule cast r 0.4 h 1.8 into a box", 1000, 20000,
            () => { if (Physics.CapsuleCast(new Vector3(-153, 0.42f, -120), new Vector3(-153, 1.42f, -120), 0.4f, Vector3.UnitX, out _, 5f)) n++; });
        measure("capsule overlap beside a box", 1000, 20000,
            () => n += Physics.OverlapCapsule(new Vector3(-150, 0.42f, -121.3f), new Vector3(-150, 1.42f, -121.3f), 0.4f, found));

        var settings = new MoveSettings();
        var collision = new PhysicsMoveCollision(Layers.Walkable);
        var state = MoveState.At(new Vector3(-153, 0.02f, -125), settings);
        var intent = new MoveIntent { move = new Vector2(0.3f, 1f), sprint = true, yaw = 10f };
        for (int i = 0; i < 60; i++) state = PlayerMoveStep.Step(state, intent, settings, collision, 1f / 60f);
        measure("walking capsule, one 1/60 s step among boxes", 600, 20000, () =>
        {
            state = PlayerMoveStep.Step(state, intent, settings, collision, 1f / 60f);
            if (state.position.Z > 150f) state.position = new Vector3(-153, 0.02f, -125); // walk the same lane again
        });
    }
}
