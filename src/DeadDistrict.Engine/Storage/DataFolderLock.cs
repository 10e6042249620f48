namespace DeadDistrict.Engine.Storage;

/// <summary>
/// Marks a data folder as in use by one running game, through an exclusive lock on a file inside it. The
/// operating system drops the lock when the process ends, however it ends, so a killed game leaves none behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock, or none when another game holds it (or the folder allows no lock file at all).</summary>
    public static DataFolderLock? TryAcquire(string folder, string fileName, out string reason)
    {
        reason = string.Empty;
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(Path.Combine(folder, fileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
