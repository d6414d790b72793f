using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// A repeatable run of one level for measuring the game's speed. The level starts straight after
/// the start-up (consent taken as given in the run's own store), the autoplayer fights a player who
/// cannot die, and killed NPCs are replaced so the fight lasts the whole run. The host steps every
/// frame by exactly <see cref="FrameSeconds"/>, so every run plays the same frames; only the frames
/// of the level in play are counted, and the run ends after <see cref="framesToPlay"/> of them.
/// </summary>
public sealed class Timedemo
{
    public const double FrameSeconds = 1.0 / 60.0;
    public const double DefaultSeconds = 60;
    /// <summary>The run's random seed: the same spawns and hits every time.</summary>
    public const int Seed = 1818;
    /// <summary>NPCs to spawn in all, far more than a run can kill.</summary>
    const int EndlessNpcs = 100_000;
    /// <summary>Frames allowed out of play (start-up, load, a panel) before the run gives up waiting.</summary>
    const int MaxIdleFrames = 60 * 60;

    readonly Runtime runtime;
    public readonly int level;
    public readonly int framesToPlay;
    public int playedFrames { get; private set; }
    /// <summary>The frame that just ended was a frame of the level in play.</summary>
    public bool frameCounted { get; private set; }
    public bool isDone { get; private set; }
    /// <summary>The world's state when the run ended (<see cref="WorldHash"/>).</summary>
    public string hash { get; private set; } = "";
    /// <summary>The main thread's allocated bytes when the last frame ended, before the hash and the log line.</summary>
    public long allocatedAtEnd { get; private set; }
    int idleFrames;
    KitPlayer? guarded;

    Timedemo(Runtime runtime, int level, int framesToPlay)
    {
        this.runtime = runtime;
        this.level = level;
        this.framesToPlay = framesToPlay;
    }

    /// <summary>
    /// Boots the game into the run on a freshly booted runtime whose store is this run's own
    /// (kept in memory: nothing the run does is kept).
    /// </summary>
    public static Timedemo Start(Runtime runtime, int level, double seconds = DefaultSeconds, GameSettings? settings = null)
    {
        if (level is < 1 or > 60) throw new ArgumentOutOfRangeException(nameof(level));
        var demo = new Timedemo(runtime, level, Math.Max(1, (int)Math.Round(seconds / FrameSeconds)));
        runtime.Prefs.SetInt(StoredKeys.PolicyIs, 1);
        // Measured as a desktop player plays: keyboard and mouse, no on-screen controls over the view.
        runtime.Prefs.SetInt(ControlScheme.LastUsedKey, 1);
        settings ??= new GameSettings();
        settings.playLevel = level;
        settings.timedemo = true;
        GameBoot.Start(runtime, settings);
        Autoplayer.Switch(true);
        runtime.frameEnded += demo.AfterFrame;
        return demo;
    }

    /// <summary>The level record as the run plays it: the level's own NPCs, replaced as they fall.</summary>
    public static void Adjust(selectLevel record) => record.npctoSpawn = Math.Max(record.npctoSpawn, EndlessNpcs);

    static bool InPlay()
        => ropeOff.instance is { Isstart: true } && gamePlayManager.instance is { IstimerStop: false, IsLevelComplete: false, IsLevelFailed: false, Ispause: false }
           && KitPlayer.instance is { isDead: false } && Time.timeScale > 0f;

    void AfterFrame()
    {
        if (isDone) { frameCounted = false; return; }
        Guard(KitPlayer.instance);
        frameCounted = InPlay();
        if (frameCounted) { playedFrames++; idleFrames = 0; }
        else idleFrames++;
        // One frame more than measured: the first frame in play settles the level in and is not timed.
        if (playedFrames > framesToPlay || idleFrames > MaxIdleFrames)
        {
            isDone = true;
            allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();   // before the run's own tally below
            hash = WorldHash();
            runtime.frameEnded -= AfterFrame;
            runtime.Log.Info(Tally());
        }
    }

    /// <summary>The player cannot die: every hit is healed at once, before the death check.</summary>
    void Guard(KitPlayer? player)
    {
        if (player == null || player.isDestroyed) return;
        if (player != guarded) Heal(guarded = player);
        player.hitPoints = player.maximumHitPoints;
    }

    // Apart from Guard, which runs every frame: a lambda there would be allocated on every call.
    static void Heal(KitPlayer player) => player.damaged += (_, _) => player.hitPoints = player.maximumHitPoints;

    /// <summary>What the fight came to, for the log.</summary>
    static string Tally()
    {
        int shots = 0, hits = 0, alive = 0, dead = 0;
        foreach (var attack in GameObject.FindObjectsOfType<KitNpcAttack>(includeInactive: true)) { shots += attack.shotsFired; hits += attack.hits; }
        foreach (var npc in GameObject.FindObjectsOfType<KitNpc>()) { if (npc.isDead) dead++; else alive++; }
        return $"Timedemo fight: {dead} NPCs killed, {alive} alive, they fired {shots} shots ({hits} hits); {gamePlayManager.instance?.remainingEnemies} left to spawn or kill.";
    }

    /// <summary>
    /// A short hash of what the run leaves behind: the clock, the player, the level's counters and
    /// every NPC. Any frame played differently moves it.
    /// </summary>
    public static string WorldHash()
    {
        var h = new StableHash();
        h.Add(Time.frameCount);
        h.Add(Time.time);
        if (KitPlayer.instance is { } player)
        {
            h.Add(player.transform.position);
            h.Add(player.transform.forward);
            h.Add(player.hitPoints);
            if ((player.GetComponent<KitWeapons>()?.current ?? KitWeapon.instance) is { } weapon) { h.Add(weapon.bulletsLeft); h.Add(weapon.ammo); }
        }
        if (gamePlayManager.instance is { } manager) { h.Add(manager.remainingEnemies); h.Add(manager.headReward); }
        foreach (var npc in GameObject.FindObjectsOfType<KitNpc>(includeInactive: true))
        {
            h.Add(npc.transform.position);
            h.Add((int)npc.mode);
            h.Add(npc.health?.hitPoints ?? -1f);
        }
        foreach (var attack in GameObject.FindObjectsOfType<KitNpcAttack>(includeInactive: true)) { h.Add(attack.shotsFired); h.Add(attack.hits); }
        return h.Short();
    }

    /// <summary>FNV-1a over the exact bits of what it is given.</summary>
    struct StableHash
    {
        ulong value;
        public StableHash() => value = 14695981039346656037UL;
        public void Add(int v)
        {
            for (int i = 0; i < 4; i++) { value ^= (byte)(v >> (8 * i)); value *= 1099511628211UL; }
        }
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public readonly string Short() => ((uint)(value ^ (value >> 32))).ToString("x8");
    }
}
