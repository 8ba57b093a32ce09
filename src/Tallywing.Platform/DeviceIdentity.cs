using Tallywing.Engine;

namespace Tallywing.Platform;

/// <summary>
/// This installation's device identifier: 32 hexadecimal digits, drawn at random the first time and kept in
/// the file "device_id" of the data folder. A damaged file is replaced; a folder that cannot be written keeps
/// the identifier for this session only.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device_id";

    public static string LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 256)
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsIdentifier(stored))
                    return stored;
                Log.Warning($"The device identifier in {path} is damaged; a new one is made.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device identifier in {path} cannot be read ({ex.Message}); a new one is made.");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device identifier cannot be saved in {path} ({ex.Message}); it lasts for this session only.");
        }
        return id;
    }

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigit);
}
