namespace DeadDistrict.Game.Tests.Data;

/// <summary>A private copy of the shipped content folder (game.json, levels/) that a test may break as it likes.</summary>
internal sealed class ShippedContentCopy : IDisposable
{
    /// <param name="into">The folder to create, or none for a new temporary one.</param>
    public ShippedContentCopy(string? into = null)
    {
        Directory = into ?? System.IO.Directory.CreateTempSubdirectory("dd-content-").FullName;
        Copy(Game.Data.GameContent.DefaultDirectory, Directory);
    }

    public string Directory { get; }

    public string PathOf(string relative) => Path.Combine(Directory, relative);

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(Directory, "*", SearchOption.AllDirectories))
            {
                // A test may have taken the permissions away.
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        System.IO.Directory.Delete(Directory, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (var file in System.IO.Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in System.IO.Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
