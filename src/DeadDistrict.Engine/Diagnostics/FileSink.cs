namespace DeadDistrict.Engine.Diagnostics;

/// <summary>
/// Writes the log of this run to a file, keeping the previous run's log beside it. When another running game holds
/// the file, this run writes to a file of its own (named with its process id) instead of failing; of those, the
/// newest few are kept.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>How many logs of runs that found the main log taken stay beside it, this run's own included.</summary>
    public const int OwnLogsKept = 5;

    private readonly StreamWriter _writer;

    public FileSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            _writer = Open(path, keepPrevious: true);
        }
        catch (IOException)
        {
            var own = Path.Combine(
                Path.GetDirectoryName(Path.GetFullPath(path))!,
                $"{Path.GetFileNameWithoutExtension(path)}.{Environment.ProcessId}{Path.GetExtension(path)}");
            _writer = Open(own, keepPrevious: false);
            PruneOwnLogs(path, own);
        }

        FilePath = ((FileStream)_writer.BaseStream).Name;
    }

    /// <summary>Where this run's lines go.</summary>
    public string FilePath { get; }

    public void Write(LogLevel level, string message) =>
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogFormat.Prefix(level)} {message}");

    public void Dispose() => _writer.Dispose();

    /// <summary>Deletes all but the newest logs named like <paramref name="own"/> (the main log's name and a process id).</summary>
    private static void PruneOwnLogs(string path, string own)
    {
        var stem = Path.GetFileNameWithoutExtension(path) + ".";
        var extension = Path.GetExtension(path);
        var others = new DirectoryInfo(Path.GetDirectoryName(own)!)
            .EnumerateFiles(stem + "*" + extension)
            .Where(f => f.FullName != own && f.Name.Length > stem.Length + extension.Length
                && f.Name[stem.Length..^extension.Length].All(char.IsAsciiDigit))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(OwnLogsKept - 1);
        foreach (var stale in others)
        {
            try
            {
                stale.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another game may still hold it; it goes next time.
            }
        }
    }

    private static StreamWriter Open(string path, bool keepPrevious)
    {
        // Windows lets readers in and keeps a second writer out with FileShare.Read; elsewhere only an exclusive
        // (advisory) lock keeps a second game out, and plain readers such as tail are not held back by it.
        var share = OperatingSystem.IsWindows() ? FileShare.Read : FileShare.None;
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share);
        if (keepPrevious && stream.Length > 0)
        {
            // Read through our own handle: the file is locked to everyone else now.
            using var previous = new FileStream(path + ".previous", FileMode.Create, FileAccess.Write);
            stream.CopyTo(previous);
        }

        stream.SetLength(0);
        return new StreamWriter(stream) { AutoFlush = true };
    }
}
