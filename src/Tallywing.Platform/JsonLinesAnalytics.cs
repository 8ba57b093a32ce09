using System.Globalization;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>
/// The desktop's stand-in analytics SDK: every event becomes one JSON line in "analytics.jsonl" of the data
/// folder, {"time", "session", "kind", "fields"}, with the UTC time, this run's session id and the event's
/// values. The file is rotated once it passes 4 MiB. A disk failure never reaches the caller: the event is dropped,
/// one error line tells of the streak, and the file is tried again every few seconds until it takes lines again.
/// </summary>
public sealed class JsonLinesAnalytics : RuntimeSystem, IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// 4 * 2^20 = 4,194,304 bytes, compared with the open file and the pending line together.
    /// </summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>How long after a failure the file is tried again; events in between are dropped.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly string path;
    private readonly TimeProvider clock;
    private readonly MemoryStream line = new();
    private FileStream? file;
    private bool failing;
    private long failedAt;
    private int dropped;

    public JsonLinesAnalytics(string dataDirectory, TimeProvider clock, string sessionId)
    {
        path = Path.Combine(dataDirectory, FileName);
        this.clock = clock;
        SessionId = sessionId;
    }

    public string SessionId { get; }

    public string FilePath => path;

    public string Build { get; private set; } = string.Empty;

    /// <summary>
    /// Only stores the value; Initialize writes what is held at that moment, so this must be called
    /// first.
    /// </summary>
    public void SetBuild(string build) => Build = build;

    public void Initialize() => Write("init", w => w.WriteString("build", Build));

    /// <summary>
    /// The slot is padded to two digits: 1 gives "custom01" and 12 gives "custom12".
    /// </summary>
    public void SetCustomDimension(int slot, string value) => Write("dimension", w =>
    {
        w.WriteString("dimension", "custom" + slot.ToString("00", CultureInfo.InvariantCulture));
        w.WriteString("value", value);
    });

    public void DesignEvent(string eventId) => Write("design", w => w.WriteString("eventId", eventId));

    public void ProgressionEvent(ProgressionStatus status, string progression01) => Write("progression", w =>
    {
        w.WriteString("status", status.ToString());
        w.WriteString("progression01", progression01);
    });

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) => Write("resource", w =>
    {
        w.WriteString("flow", flow.ToString());
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
    });

    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) => Write("business", w =>
    {
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
        w.WriteString("cartType", cartType);
    });

    public void AdEvent(AdAction action, AdKind kind, string sdkName, string placement) => Write("ad", w =>
    {
        w.WriteString("action", action.ToString());
        w.WriteString("adType", kind.ToString());
        w.WriteString("sdkName", sdkName);
        w.WriteString("placement", placement);
    });

    public void Dispose()
    {
        Close();
        line.Dispose();
    }

    protected override void Shutdown() => Dispose();

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        if (failing && clock.GetElapsedTime(failedAt) < RetryDelay)
        {
            dropped++;
            return;
        }
        line.SetLength(0);
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("kind", kind);
            writer.WriteStartObject("fields");
            fields(writer);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        try
        {
            if (file is not null && file.Length + line.Length > MaxFileBytes)
            {
                Close();
                File.Move(path, path + ".1", overwrite: true);
            }
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Unbuffered: a line that fails leaves nothing behind for a later flush to fail on again.
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            }
            line.WriteTo(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Close();
            dropped++;
            if (!failing)
                Log.Error($"Analytics events cannot be written to {path} ({ex.Message}); they are dropped until it works again.");
            failing = true;
            failedAt = clock.GetTimestamp();
            return;
        }
        if (failing)
        {
            Log.Info($"Analytics events are written to {path} again; {dropped} were dropped meanwhile.");
            failing = false;
            dropped = 0;
        }
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file is being let go; nothing is left buffered in it to lose.
        }
        file = null;
    }
}
