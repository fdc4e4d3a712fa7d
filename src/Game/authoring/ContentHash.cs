using System.Security.Cryptography;
using System.Text;

namespace Game.Authoring;

/// <summary>
/// A fingerprint of a content folder: SHA-256 over every file's path (relative, with forward
/// slashes, in ordinal order) and bytes. A replay made with other content would play another
/// game, so it is refused when the fingerprints differ.
/// </summary>
public static class ContentHash
{
    public static string Of(string contentDir)
    {
        var root = Path.GetFullPath(contentDir);
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        files.Sort(StringComparer.Ordinal);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(root, name));
            // Name, length and bytes: no two different folders feed the hash the same stream.
            var nameBytes = Encoding.UTF8.GetBytes(name);
            sha.AppendData(BitConverter.GetBytes(nameBytes.Length));
            sha.AppendData(nameBytes);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
