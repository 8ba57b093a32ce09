/*
 * Takes the game's calls by method name and turns "init", "login" and "charge" into queued JSON
 * replies; the other known names are logged, recorded or just have their arguments checked. Call
 * passes replies through Send into the outbox, and Animate hands those that are due to Deliver,
 * which looks up the receiving object by name and invokes its operation by reflection. The
 * receiver and operation are shared state that "init" replaces. They are copied into a message
 * when it is queued, so a later "init" does not redirect messages already waiting.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;

namespace Tallywing.Platform;

/// <summary>
/// The desktop's stand-in for the host activity. It answers the bridge's methods by name, checks their
/// argument lists, and sends its callback messages as JSON text to the receiver's operation (by default
/// "SDKManager" / "SDKCallback") on the main thread, one frame or more after the call. It starts the SDK by
/// itself once, as a phone host does after launch.
/// </summary>
public sealed class DesktopHostActivity : RuntimeSystem, IHostActivity
{
    public const string DefaultReceiver = "SDKManager";
    public const string DefaultOperation = "SDKCallback";

    private readonly PlatformSettings settings;
    /// <summary>
    /// Messages are queued with the current frame plus one, so the head is the earliest due and
    /// Animate need look no further than it.
    /// </summary>
    private readonly Queue<(int DueFrame, string Receiver, string Operation, string Text)> outbox = new();
    private readonly List<(string Name, string? Data)> loggedEvents = [];
    private string receiver = DefaultReceiver;
    private string operation = DefaultOperation;
    /// <summary>
    /// Set by an explicit "init" as well, so one that comes before the first Animate replaces the
    /// automatic start. A later "init" still sends another message.
    /// </summary>
    private bool started;

    public DesktopHostActivity(PlatformSettings settings, string deviceUnid, Assembly application)
    {
        ArgumentNullException.ThrowIfNull(application);
        this.settings = settings;
        DeviceUnid = deviceUnid;
        VersionName = ReadVersionName(application);
        VersionCode = ReadVersionCode(application);
    }

    public string DeviceUnid { get; }

    public int VersionCode { get; }

    public string VersionName { get; }

    public string PackageName => settings.PackageName;

    /// <summary>The events given to "logEvent", in order.</summary>
    public IReadOnlyList<(string Name, string? Data)> LoggedEvents => loggedEvents;

    /// <summary>Messages not yet delivered.</summary>
    public int PendingMessages => outbox.Count;

    public string GetDeviceUnid() => DeviceUnid;

    public void Call(string method, object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (method)
        {
            case "init":
                Expect(method, args, typeof(string), typeof(string), typeof(string));
                // Both names are stored before SendInit, so the reply already goes to the new
                // receiver.
                receiver = (string)args[0];
                operation = (string)args[1];
                SendInit();
                break;
            case "login":
                Expect(method, args);
                Send(SDKCallbackType.Login, 1, "{}");
                break;
            case "logEvent":
                // The argument count picks the signature. A call with none or three falls to the
                // two-string check, which throws.
                if (args.Length == 1)
                    Expect(method, args, typeof(string));
                else
                    Expect(method, args, typeof(string), typeof(string));
                loggedEvents.Add(((string)args[0], args.Length > 1 ? (string)args[1] : null));
                Log.Info($"Host event: {args[0]}{(args.Length > 1 ? " " + args[1] : string.Empty)}");
                break;
            case "charge":
                Expect(method, args, typeof(string), typeof(string));
                Log.Info($"Host: there is no store on the desktop; the purchase of \"{args[0]}\" fails.");
                Send(SDKCallbackType.Charge, 0, ChargePayload((string)args[0]));
                break;
            // The guard covers the whole list of names: "chargeFinish" with two arguments goes on
            // to its own case below, while "rewardAdLoad" with two matches no case and ends in
            // MissingMethodException.
            case "rewardAdLoad" or "fullVideoAdPreload" or "chargeProducts" or "openUrl_Android" or "chargeFinish" when args.Length == 1:
            case "chargeRecovery" when args.Length == 1:
                Expect(method, args, typeof(string));
                Log.Info($"Host: \"{method}\" has nothing to do on the desktop.");
                break;
            case "chargeFinish":
                Expect(method, args, typeof(string), typeof(int));
                Log.Info("Host: \"chargeFinish\" has nothing to do on the desktop.");
                break;
            case "rewardAdShow" or "fullVideoAdShow":
                Expect(method, args, typeof(string), typeof(string));
                Log.Info($"Host: \"{method}\" has nothing to do on the desktop.");
                break;
            case "nativeAdPreload":
                Expect(method, args, typeof(string), typeof(int), typeof(int));
                break;
            case "nativeAdShow":
                Expect(method, args, typeof(string), typeof(string), typeof(int), typeof(int), typeof(int), typeof(int));
                break;
            case "nativeAdClose":
                if (args.Length == 1)
                    Expect(method, args, typeof(string));
                else
                    Expect(method, args, typeof(string), typeof(string));
                break;
            case "chargeRecovery" or "showPrivate" or "showUser" or "requestReview" or "abtestConfig" or "getUserInfo" or "getTime"
                or "appOpenAdLoad" or "appOpenAdStart" or "appOpenAdStop" or "showAdDebuger" or "LogcatSave":
                Expect(method, args);
                Log.Info($"Host: \"{method}\" has nothing to do on the desktop.");
                break;
            default:
                throw new MissingMethodException("host activity", method);
        }
    }

    public void StartView(string uri, string targetPackage) => Log.Info($"Host: no store app on the desktop for {uri}");

    /// <summary>Delivers the messages that are due, after this frame's routines.</summary>
    protected override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var frame = Runtime.Time.FrameCount;
        if (!started)
        {
            started = true;
            SendInit();
        }
        // The count is fixed before delivery, so messages queued by a handler are left for a later
        // frame, and Peek is not reached on an empty queue. A message sent in frame 10 is due in
        // frame 11.
        var count = outbox.Count;
        for (var i = 0; i < count && outbox.Peek().DueFrame <= frame; i++)
        {
            var (_, target, method, text) = outbox.Dequeue();
            Deliver(target, method, text);
        }
    }

    private void SendInit()
    {
        started = true;
        // With Europe on and California off this gives
        // {"geographical_position":{"europe":1,"california-USA":0}}.
        var payload = $"{{\"geographical_position\":{{\"europe\":{(settings.Europe ? 1 : 0)},\"california-USA\":{(settings.CaliforniaUsa ? 1 : 0)}}}}}";
        Send(SDKCallbackType.Init, 1, payload);
    }

    private void Send(SDKCallbackType kind, int code, string payloadJson)
    {
        // The payload is inserted as it stands, so callers must pass complete JSON: "{}" with code
        // 1 ends the text in "data":{"code":1,"message":"","data":{}}}.
        var text = $"{{\"eventType\":{(int)kind},\"data\":{{\"code\":{code},\"message\":\"\",\"data\":{payloadJson}}}}}";
        // Without a runtime the message counts from frame 0 and is due from frame 1.
        var frame = Runtime is null ? 0 : Runtime.Time.FrameCount;
        outbox.Enqueue((frame + 1, receiver, operation, text));
    }

    /// <summary>
    /// The id comes from the caller, so a JSON writer escapes it; joined in as plain text, a quote
    /// in it would break the message.
    /// </summary>
    private static string ChargePayload(string goodsId)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the bytes
        // are read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("goods_id", goodsId);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Deliver(string target, string method, string text)
    {
        var holder = SceneObject.Find(target);
        if (holder is null)
        {
            Log.Warning($"Host: no object \"{target}\" receives the message; it is dropped.");
            return;
        }
        // The first component with a public instance method of that name accepting a string takes
        // the message; later ones are not tried.
        foreach (var component in holder.Components)
        {
            var handler = component.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (handler is null)
                continue;
            try
            {
                handler.Invoke(component, [text]);
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the handler throws. Logging it here lets Animate carry on with
                // the next message; the failed one is not sent again.
                Log.Error($"Host: \"{target}.{method}\" failed: {ex.InnerException}");
            }
            return;
        }
        Log.Warning($"Host: \"{target}\" has no operation \"{method}\"; the message is dropped.");
    }

    private static void Expect(string method, object[] args, params Type[] types)
    {
        if (args.Length != types.Length)
            throw new ArgumentException($"\"{method}\" takes {types.Length} arguments, not {args.Length}.", nameof(args));
        for (var i = 0; i < types.Length; i++)
        {
            // The type must match exactly and null is refused: a boxed int passes for int, a long
            // does not. The casts in Call rely on this check.
            if (args[i] is null || args[i].GetType() != types[i])
                throw new ArgumentException($"Argument {i} of \"{method}\" must be a {types[i].Name}.", nameof(args));
        }
    }

    private static string ReadVersionName(Assembly application)
    {
        var informational = application.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata after the plus is cut off: "1.4.2+ab12" gives "1.4.2".
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }
        return application.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static int ReadVersionCode(Assembly application)
    {
        foreach (var metadata in application.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            // NumberStyles.None accepts digits alone, so "42" gives 42, while "-1", " 42" or a
            // number too large for int is passed over. With no usable entry the code is 1.
            if (metadata.Key == "VersionCode" && int.TryParse(metadata.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code))
                return code;
        }
        return 1;
    }
}
