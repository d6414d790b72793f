/*
 * Turns exceptions from file work into short phrases for logs and the player. Describe asks
 * IsDiskFull first, then matches the exception's type or error number, and passes unmatched
 * messages through Plain.
 */
namespace Engine;

/// <summary>Disk faults in the game's own words, for log lines and the player's notice.</summary>
public static class StorageErrors
{
    /// <summary>
    /// On Unix-like systems .NET puts the raw errno in HResult, so these are compared directly.
    /// </summary>
    const int IsADirectory = 21, NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
    /// <summary>
    /// Both exceed int.MaxValue, so the constant casts need unchecked to become negative HResults.
    /// </summary>
    const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static bool IsDiskFull(Exception e)
        => e is IOException io && (io.HResult is NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull
                                    || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase));

    public static string Describe(Exception e) => e switch
    {
        _ when IsDiskFull(e) => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        IOException { HResult: IsADirectory } => "a folder stands in the file's place",
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "the folder is gone",
        FileNotFoundException => "files cannot be created there",
        PathTooLongException => "the path is too long",
        _ => Plain(e.Message),
    };

    /// <summary>The runtime's message without the path it appends (" : '/some/path'") and the closing stop.</summary>
    public static string Plain(string message)
    {
        int at = message.LastIndexOf(" : '", StringComparison.Ordinal);
        // "Disk error : '/a/b'" becomes "Disk error"; a message without the closing quote keeps
        // its path.
        if (at > 0 && message.EndsWith('\'')) message = message[..at];
        return message.TrimEnd('.', ' ');
    }
}
