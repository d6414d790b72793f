using Engine;

namespace Engine.Tests;

/// <summary>
/// A throwaway data folder and a runtime booted on it, so store tests can restart the game
/// on the same files and clean up after themselves.
/// </summary>
public abstract class StoreFixture : IDisposable
{
    protected readonly string dir;
    protected Runtime? runtime;

    protected StoreFixture(string folderPrefix) => dir = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        runtime?.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    protected KeyValueStore Boot()
    {
        runtime?.Dispose();
        runtime = Runtime.Boot(new RuntimeOptions { dataDir = dir });
        return runtime.Prefs;
    }

    protected string PrefsFile => Path.Combine(dir, KeyValueStore.FileName);
}
