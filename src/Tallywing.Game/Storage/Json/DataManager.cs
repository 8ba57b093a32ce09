using Tallywing.Engine;

namespace Tallywing.Game.Storage.Json;

/// <summary>Reads JSON data assets by resource path into records whose public fields are the JSON members.</summary>
public sealed class DataManager
{
    private static DataManager? instance;

    public static DataManager GetInstance() => instance ??= new DataManager();

    /// <summary>
    /// The asset at <paramref name="filename"/> parsed as a <typeparamref name="T"/>. A missing or malformed
    /// asset logs an error naming the path and gives a new <typeparamref name="T"/> with its defaults.
    /// </summary>
    public T ReadObject<T>(string filename) where T : new() => Read<T>(filename) ?? new T();

    /// <summary>As <see cref="ReadObject{T}"/>, but null (after the same error log) when the asset is missing or malformed.</summary>
    public T? ReadObjectOrNull<T>(string filename) where T : class => Read<T>(filename);

    /// <summary>
    /// Builds the JSON readers of the data assets read at start-up, so the first read does not pay for them: thread-safe,
    /// touches no asset and no runtime, meant for a background thread while the game starts.
    /// </summary>
    public static void WarmUp() => GameJsonTypes.WarmUp?.Invoke();

    private static T? Read<T>(string filename)
    {
        var asset = Resources.LoadText(filename, out var problem);
        if (asset is null)
        {
            Log.Error(problem is null
                ? $"Data asset \"{filename}\" is missing; its defaults are used."
                : $"Data asset \"{filename}\" cannot be read ({problem}); its defaults are used.");
            return default;
        }
        if (!GameJson.TryDeserialize<T>(asset.Text, GameJson.MaxAssetLength, out var result, out var error))
        {
            Log.Error($"Data asset \"{filename}\" is malformed ({error}); its defaults are used.");
            return default;
        }
        return result;
    }
}
