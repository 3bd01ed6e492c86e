using System.Security.Cryptography;

namespace Engine.Services;

/// <summary>
/// The install id: random, made on the first run and kept in the data directory. It stands in for the
/// device's unique identifier; no hardware id is ever read.
/// </summary>
public static class InstallId
{
    public const string FileName = "install_id";

    public static string Get(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            string existing = File.ReadAllText(path).Trim();
            if (existing.Length == 32 && existing.All(Uri.IsHexDigit))
            {
                return existing;
            }
            Log.Warning("The install id file was damaged; a new install id was made.");
        }
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Directory.CreateDirectory(dataDirectory);
        string temp = path + ".tmp";
        File.WriteAllText(temp, id);
        File.Move(temp, path, overwrite: true);
        return id;
    }
}
