using Engine;

namespace Shooter;

/// <summary>Counts the NPCs killed in a wave; when the wave's target is reached the next wave starts.</summary>
public sealed class KitWaveCounter : Behaviour
{
    public int wave = 1;
    public int killedCount;
    public int npcsPerWave = 5;

    /// <summary>Raised with the new wave's number.</summary>
    public event Action<int>? waveStarted;

    public void NpcKilled()
    {
        killedCount++;
        if (killedCount < npcsPerWave) return;
        killedCount = 0;
        wave++;
        waveStarted?.Invoke(wave);
    }
}
