/*
 * Wraps System.IO for configuration files and keeps no state of its own. Text reads, single-file
 * copies and deletions test for the path first and answer absence with null, false or a silent
 * return; writes, renames and directory copies let System.IO's exceptions reach the caller. The
 * name helpers turn backslashes into slashes before splitting, so a Windows-style path gives the
 * same name on every platform.
 */
namespace KorrGame.Character.Utils;

/// <summary>File helpers for loading and saving configuration files; paths are absolute.</summary>
public static class IO
{
    public static string? ReadTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>
    /// Replaces an existing file whole; the directory has to exist already, or the write throws.
    /// </summary>
    public static void WriteTextFile(string path, string text) => File.WriteAllText(path, text);

    public static void WriteBinaryFile(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        File.Delete(path);
        return true;
    }

    /// <summary>A file is deleted; a directory loses its files, then its subdirectories, then itself.</summary>
    public static void DeleteDir(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
            return;
        }
        if (!Directory.Exists(path))
        {
            return;
        }
        foreach (string file in Directory.GetFiles(path))
        {
            File.Delete(file);
        }
        foreach (string dir in Directory.GetDirectories(path))
        {
            DeleteDir(dir);
        }
        // Directory.Delete without its recursive flag throws on a directory that still has
        // entries, hence the emptying above.
        Directory.Delete(path);
    }

    /// <summary>
    /// newName is a bare name, so the file stays in its directory: "/a/b.txt" with "c.txt" becomes
    /// "/a/c.txt". An existing target makes File.Move throw.
    /// </summary>
    public static void RenameFile(string path, string newName) =>
        File.Move(path, ConvertFileSeparators(Path.GetDirectoryName(path) ?? string.Empty) + "/" + newName);

    public static bool CopyFile(string src, string dst, bool overwrite)
    {
        if (!File.Exists(src) || (File.Exists(dst) && !overwrite))
        {
            return false;
        }
        File.Copy(src, dst, overwrite);
        return true;
    }

    /// <summary>
    /// Merges into the target: files of the same name are overwritten, and those found only in the
    /// target stay.
    /// </summary>
    public static void CopyDirs(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), true);
        }
        foreach (string dir in Directory.GetDirectories(source))
        {
            CopyDirs(dir, Path.Combine(target, Path.GetFileName(dir)));
        }
    }

    public static string GetFileName(string path) => Path.GetFileName(ConvertFileSeparators(path));

    public static string GetFileNameWithoutExtension(string path) => Path.GetFileNameWithoutExtension(ConvertFileSeparators(path));

    /// <summary>The extension with its dot, in lower case.</summary>
    public static string GetExtension(string path) => Path.GetExtension(ConvertFileSeparators(path)).ToLowerInvariant();

    public static string ConvertFileSeparators(string path) => path.Replace('\\', '/');
}
