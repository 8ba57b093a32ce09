using System.Globalization;
using System.Text;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Storage;

/// <summary>
/// The game's gateway to the stored preferences. Writes go straight to the engine's store and are mirrored by
/// kind in memory; the mirrors can be saved as three JSON snapshots. Getters always read the store itself.
/// </summary>
public sealed class PlayerPrefsDictionary
{
    public const string PlayerPrefsInt = "PlayerPrefsInt";
    public const string PlayerPrefsFloat = "PlayerPrefsFloat";
    public const string PlayerPrefsString = "PlayerPrefsString";

    private static PlayerPrefsDictionary? Instance;

    /// <summary>A write happened since the last <see cref="Save"/>.</summary>
    public static bool needSave;

    /// <summary>When true, writes leave the snapshots to <see cref="Save"/>.</summary>
    public static bool delay = true;

    public Dictionary<string, int> str_int = new(StringComparer.Ordinal);
    public Dictionary<string, string> str_float = new(StringComparer.Ordinal);
    public Dictionary<string, string> str_str = new(StringComparer.Ordinal);

    public static PlayerPrefsDictionary instance => Instance ??= new PlayerPrefsDictionary();

    /// <summary>Forgets the instance and the save flag, as a new process would start.</summary>
    internal static void Reset()
    {
        Instance = null;
        needSave = false;
        delay = true;
    }

    public static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        if (Instance is null)
        {
            Instance = new PlayerPrefsDictionary();
            Log.Info("PlayerPrefsDictionary Instance为NULL " + Instance);
        }
        Instance.str_int[key] = value;
        if (!delay)
            Prefs.SetString(PlayerPrefsInt, ToJson(Instance.str_int));
        needSave = true;
    }

    public static void SetFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        instance.str_float[key] = value.ToString(CultureInfo.CurrentCulture);
        if (!delay)
            Prefs.SetString(PlayerPrefsFloat, ToJson(instance.str_float));
        needSave = true;
    }

    public static void SetString(string key, string value)
    {
        Prefs.SetString(key, value);
        instance.str_str[key] = value;
        if (!delay)
            Prefs.SetString(PlayerPrefsString, ToJson(instance.str_str));
        needSave = true;
    }

    /// <summary>Deletes the key from the store; a mirrored key also leaves the int snapshot, which is written at once.</summary>
    public static void RemoveInt(string key)
    {
        Prefs.DeleteKey(key);
        if (instance.str_int.Remove(key))
        {
            Prefs.SetString(PlayerPrefsInt, ToJson(instance.str_int));
            needSave = true;
        }
    }

    public static bool ContainsInt(string key) => instance.str_int.ContainsKey(key);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>Writes the snapshots if anything was written since the last save, and flushes the store.</summary>
    public static void Save()
    {
        if (!needSave)
            return;
        if (delay)
        {
            Prefs.SetString(PlayerPrefsInt, ToJson(instance.str_int));
            Prefs.SetString(PlayerPrefsFloat, ToJson(instance.str_float));
            Prefs.SetString(PlayerPrefsString, ToJson(instance.str_str));
        }
        needSave = false;
        Prefs.Save();
    }

    /// <summary>
    /// Fills the mirrors from the three snapshots. A snapshot that does not parse is logged and kept aside
    /// under a key of its own; its mirror stays as it was.
    /// </summary>
    public static void Read()
    {
        var self = instance;
        ReadSnapshot(PlayerPrefsInt, static (member, mirror) =>
        {
            if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
                mirror.str_int[member.Name] = number;
            else
                Log.Warning($"{PlayerPrefsInt}: \"{member.Name}\" is not an integer and is skipped.");
        }, self);
        ReadSnapshot(PlayerPrefsFloat, static (member, mirror) =>
            mirror.str_float[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText(), self);
        ReadSnapshot(PlayerPrefsString, static (member, mirror) =>
        {
            if (member.Value.ValueKind == JsonValueKind.String)
                mirror.str_str[member.Name] = member.Value.GetString()!;
        }, self);
    }

    public static void DebugData()
    {
        Log.Info("Int:" + GetString(PlayerPrefsInt, string.Empty));
        Log.Info("Float:" + GetString(PlayerPrefsFloat, string.Empty));
        Log.Info("String:" + GetString(PlayerPrefsString, string.Empty));
    }

    private static void ReadSnapshot(string key, Action<JsonProperty, PlayerPrefsDictionary> take, PlayerPrefsDictionary mirror)
    {
        var text = GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
            return;
        string? error = null;
        if (text.Length > GameJson.MaxStoredLength)
        {
            error = $"it is longer than {GameJson.MaxStoredLength} characters";
        }
        else if (OutsideText.TryParseJson(text, GameJson.MaxDepth, out var document, out error))
        {
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    error = "it is not a JSON object";
                }
                else
                {
                    foreach (var member in document.RootElement.EnumerateObject())
                        take(member, mirror);
                }
            }
        }
        if (error is null)
            return;
        var aside = UnreadableText.KeepAside(key, text);
        Log.Error($"The stored snapshot \"{key}\" is unreadable ({error}); it was kept under \"{aside}\" and its table starts empty.");
    }

    private static string ToJson<TValue>(Dictionary<string, TValue> mirror)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in mirror)
            {
                if (value is int number)
                    writer.WriteNumber(key, number);
                else
                    writer.WriteString(key, value as string);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
