using System.Security.Cryptography;
using System.Text;

namespace DeadDistrict.Game.Replays;

/// <summary>A hash of the content files a run loads (every JSON file under the content folder), to tell whether a replay was made with these.</summary>
public static class ContentHash
{
    public static string Of(string contentDirectory)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.EnumerateFiles(contentDirectory, "*.json", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(contentDirectory, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (relative, full) in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
            sha.AppendData(File.ReadAllBytes(full));
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
