/*
 * Times physics queries and player movement with the measuring function the caller passes in, as
 * label, warm-up count, run count and work. Run lays out a grid of boxes and tries single queries
 * before stepping a capsule through it; PlayerFrame assembles a whole player with a gun and ticks
 * the runtime. Both put the walker back when it has gone far enough, so that long runs keep
 * measuring the same surroundings.
 */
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
            // Forty rows of 50 boxes, 6 apart. Box 57 is column 7, row 1, at x = -108, z = -114;
            // box 0, at x = -150, z = -120, is the target of the casts below.
            box.transform.position = new Vector3(i % 50 * 6 - 150, 1, i / 50 * 6 - 120);
        }
        runtime.Tick(1.0 / 60.0);
        // Both lists are made once and reused by the timed calls, so no list is created per query.
        var skip = new List<Collider>();
        var found = new List<Collider>();
        int n = 0;
        measure("ray cast, 100 units down a lane of 2000 boxes", 1000, 20000,
            () => { if (Physics.Raycast(new Vector3(-152, 1, -123), Vector3.UnitZ, out _, 100f, Physics.AllLayers, false, skip)) n++; });
        measure("sphere cast r 0.3 into a box", 1000, 20000,
            () => { if (Physics.SphereCast(new Vector3(-153, 1, -120), 0.3f, Vector3.UnitX, out _, 10f)) n++; });
        // The two points are the centres of the end spheres. With radius 0.4 the capsule reaches
        // from y = 0.02, just clear of the floor's top at 0, to 1.82, which is the 1.8 of the
        // label.
        measure("capsule cast r 0.4 h 1.8 into a box", 1000, 20000,
            () => { if (Physics.CapsuleCast(new Vector3(-153, 0.42f, -120), new Vector3(-153, 1.42f, -120), 0.4f, Vector3.UnitX, out _, 5f)) n++; });
        measure("capsule overlap beside a box", 1000, 20000,
            () => n += Physics.OverlapCapsule(new Vector3(-150, 0.42f, -121.3f), new Vector3(-150, 1.42f, -121.3f), 0.4f, found));

        var settings = new MoveSettings();
        var collision = new PhysicsMoveCollision(Layers.Walkable);
        var state = MoveState.At(new Vector3(-153, 0.02f, -125), settings);
        var intent = new MoveIntent { move = new Vector2(0.3f, 1f), sprint = true, yaw = 10f };
        // One simulated second of steps before the measurement, so the timed steps start from a
        // capsule already on the move.
        for (int i = 0; i < 60; i++) state = PlayerMoveStep.Step(state, intent, settings, collision, 1f / 60f);
        measure("walking capsule, one 1/60 s step among boxes", 600, 20000, () =>
        {
            // Each step starts from the result of the last, so the runs form one continuous walk.
            state = PlayerMoveStep.Step(state, intent, settings, collision, 1f / 60f);
            // The last row of boxes is at z = 114, so by 150 the capsule has left them behind.
            // Only the position is put back; the rest of the state carries over.
            if (state.position.Z > 150f) state.position = new Vector3(-153, 0.02f, -125); // walk the same lane again
        });
    }

    /// <summary>A player walking and firing an automatic weapon into a wall every frame, with its effects.</summary>
    public static void PlayerFrame(Action<string, int, int, Action> measure)
    {
        using var runtime = Runtime.Boot();
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(400, 1, 400);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(40, 6, 1);
        // The near face is at z = 29.5. The player is sent back after z = 25, so the wall stays
        // ahead as a target and is not walked into.
        wall.transform.position = new Vector3(0, 3, 30);
        new GameObject("Impact Effects").AddComponent<KitImpactEffects>();

        var player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        player.AddComponent<Rigidbody>().isKinematic = true;
        var input = new BenchInput { moveY = 1f, moveX = 0.3f, fireHold = true, sprintHold = true };
        var kp = player.AddComponent<KitPlayer>();
        kp.input = input;
        player.AddComponent<KitMotor>();
        var look = player.AddComponent<KitLook>();
        var inventory = player.AddComponent<KitWeapons>();
        // The parts are wired by hand: weapons to player, look to the eye, and the gun's aim to
        // the same eye. This has to be complete before the first tick below.
        inventory.player = kp;
        var eye = new GameObject("Main Camera", player.transform);
        eye.transform.localPosition = new Vector3(0, 1.6f, 0);
        look.cameraRig = eye.transform;
        var gun = new GameObject("Rifle", eye.transform).AddComponent<KitWeapon>();
        // A shot every 0.05 seconds is one in three frames at 60 a second. The 3,600 measured and
        // warm-up frames last 60 seconds and use about 1,200 rounds, so the magazine never runs
        // dry and no reload disturbs the timing. Half of int.MaxValue leaves room to add to the
        // reserve without overflow.
        gun.Load(new WeaponDefinition { Name = "Rifle", Automatic = true, FireRate = 0.05f, Magazine = 1000000, Reserve = int.MaxValue / 2 });
        gun.aimFrom = eye.transform;
        gun.haveWeapon = true;
        inventory.weapons = new[] { gun };
        runtime.Run(2);
        measure("player frame: walking, firing 20 shots/s, impacts", 600, 3000, () =>
        {
            runtime.Tick(1.0 / 60.0);
            // Also resets x, which drifts because the input steers sideways, and sets the player
            // down just above the floor.
            if (player.transform.position.Z > 25f) player.transform.position = new Vector3(0, 0.05f, 0);
        });
    }

    /// <summary>
    /// Input that never changes during a run: the settable members are what the benchmark holds
    /// down, and the rest are fixed at zero or false, so the player never jumps, reloads or changes
    /// weapon on request.
    /// </summary>
    sealed class BenchInput : IKitInput
    {
        public float moveX { get; set; }
        public float moveY { get; set; }
        public float moveXButton => 0f;
        public float moveYButton => 0f;
        public bool fireHold { get; set; }
        public bool zoomHold => false;
        public bool reloadPress => false;
        public bool jumpPress => false;
        public bool jumpHold => false;
        public bool crouchHold => false;
        public bool sprintHold { get; set; }
        public bool forwardHold => false;
        public bool useHold => false;
        public bool usePress => false;
        public bool selectNextPress => false;
        public bool selectPrevPress => false;
    }
}
