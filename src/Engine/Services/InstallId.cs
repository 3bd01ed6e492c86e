using System.Security.Cryptography;

namespace Engine.Services;

/// <summary>
/// The install id: random, made on the first run and kept in the data directory. It stands in for the
/// device's unique identifier; no hardware id is ever read. When the file cannot be read or written (a
/// folder in its place, no permission, a full disk) the run says so once and keeps a new id in memory.
/// </summary>
public static class InstallId
{
    public const string FileName = "install_id";

    public static string Get(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path))
            {
                string existing = File.ReadAllText(path).Trim();
                if (existing.Length == 32 && existing.All(Uri.IsHexDigit))
                {
                    return existing;
                }
                Log.Warning("The install id file was damaged; a new install id was made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, e.Message);
        }
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The temporary file is as unwritable as the id; nothing is left to clean.
            }
            Log.Warning($"The install id cannot be kept in '{path}' ({e.Message}); this run uses a new id held in memory.");
            return id;
        }
        return id;
    }

    private static string InMemory(string path, string reason)
    {
        Log.Warning($"The install id in '{path}' cannot be read ({reason}); this run uses a new id held in memory.");
        return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
    }
}
