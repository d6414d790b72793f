namespace Game;

/// <summary>
/// One row of the level table: the level being left, the level that follows it, and the full
/// parameter set of that following level (its NPCs, their strength, pick-ups and time limit).
/// </summary>
public readonly record struct LevelRow(
    int current, int next,
    int npctoSpawn, int activeNpc, bool HuntPlayer, int powerOfEnemies, int TimeofLevel,
    int healthPickup, int gunPickup, int ammoPickup)
{
    /// <summary>Mode 1, 2 or 3 of a level number 1..60 (levels 1..20, 21..40, 41..60).</summary>
    public static int ModeOf(int level) => 1 + (level - 1) / 20;

    /// <summary>A level's place 1..20 within its mode.</summary>
    public static int PositionOf(int level) => level - 20 * (ModeOf(level) - 1);

    public int currentMode => ModeOf(current);
    public int nextMode => ModeOf(next);
    /// <summary>The last level of a mode leads into another mode, so the mode number moves too.</summary>
    public bool endsMode => nextMode != currentMode;

    /// <summary>Writes the following level and its parameters into the level record.</summary>
    public void WriteInto(selectLevel record)
    {
        record.selectedLevel = next;
        record.npctoSpawn = npctoSpawn;
        record.activeNpc = activeNpc;
        record.HuntPlayer = HuntPlayer;
        record.powerOfEnemies = powerOfEnemies;
        record.TimeofLevel = TimeofLevel;
        record.healthPickup = healthPickup;
        record.gunPickup = gunPickup;
        record.ammoPickup = ammoPickup;
    }
}
