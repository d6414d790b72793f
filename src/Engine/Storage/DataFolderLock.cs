namespace Engine;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public readonly string folder;
    public DataFolderInUseException(string folder)
        : base($"Another copy of Rappel Strike is already running with the data folder {folder}.") => this.folder = folder;
}

/// <summary>
/// One game per data folder: an exclusive lock on "game.lock", held while the game runs and let go
/// by the system when the process ends, however it ends. Two copies writing one store from their
/// own memory would lose each other's keys.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    FileStream? stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        // A link planted at the lock's path is removed, never opened.
        if (new FileInfo(path).LinkTarget != null) File.Delete(path);
        try
        {
            // The file itself may stay behind after a crash; only the open handle is the lock.
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            s.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            s.Write(pid);
            s.Flush();
            return new DataFolderLock(s);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && !StorageErrors.IsDiskFull(e))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
