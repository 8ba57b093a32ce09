using System.Reflection;
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class DesktopHostActivityTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly DesktopHostActivity host;

    public DesktopHostActivityTests()
    {
        // Europe is on so that the answers carry a value that differs from the default, and the
        // test assembly supplies the version.
        host = env.Host.Runtime.AddSystem(new DesktopHostActivity(new PlatformSettings { Europe = true }, "dev-7", typeof(DesktopHostActivityTests).Assembly));
        env.Host.Runtime.AddSystem(new PlatformServices(host));
    }

    public void Dispose() => env.Dispose();

    private bool Logged(string line) => env.Log.Entries.Any(e => e.Message == line);

    [Fact]
    public void The_host_starts_the_sdk_by_itself_and_answers_a_frame_or_more_later()
    {
        var manager = new SceneObject("x").AddComponent<SDKManager>();
        // Cleared so that a later true can only have come from the host's message.
        manager.IsInit = false;
        env.Host.Step();
        Assert.False(manager.IsInit);
        env.Host.Step();
        Assert.True(manager.IsInit);
        Assert.True(manager.IsGRDP);
        // The login answer comes one frame after the init answer, so the two are checked in
        // separate frames.
        Assert.False(Logged("VORN::登录成功"));
        env.Host.Step();
        Assert.True(Logged("VORN::登录成功"));
        Assert.Equal(0, host.PendingMessages);
    }

    [Fact]
    public void Init_names_the_receiver_of_later_messages()
    {
        var receiver = new SceneObject("Bridge").AddComponent<MessageReceiver>();
        SDKAndroid.Instance.Init("Bridge", "OnHost", "{}");
        // Nothing may arrive inside the Init call itself, because the receiver is served in a
        // later frame.
        Assert.Empty(receiver.Messages);
        env.Host.Step(3);
        var message = Assert.Single(receiver.Messages);
        Assert.StartsWith("{\"eventType\":1,", message, StringComparison.Ordinal);
        Assert.Contains("\"europe\":1", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row has an unknown name, and the others pair a known name with arguments it does
    /// not take.
    /// </summary>
    [Theory]
    [InlineData("teleport", new object[0])]
    [InlineData("login", new object[] { "extra" })]
    [InlineData("logEvent", new object[] { 5 })]
    [InlineData("nativeAdPreload", new object[] { "u", "1", 2 })]
    [InlineData("chargeFinish", new object[] { "o", "1" })]
    public void An_unknown_method_or_argument_list_fails_the_call(string method, object[] args)
    {
        Assert.ThrowsAny<Exception>(() => host.Call(method, args));
        // The same call through the game's wrapper does not throw: the failure ends as a log line
        // naming the method.
        SDKAndroid.call(method, args);
        Assert.True(Logged("Android交互失败:::" + method));
    }

    [Fact]
    public void Logged_events_are_recorded_and_a_purchase_fails_with_a_callback()
    {
        var manager = new SceneObject("x").AddComponent<SDKManager>();
        manager.SDKLogEvent("open");
        manager.SDKLogEvent("level", new Dictionary<string, string> { ["n"] = "2" });
        // An event without parameters is stored with null, while one with parameters gets the
        // platform added to its own.
        Assert.Equal([("open", null), ("level", "{\"n\":\"2\",\"Platform\":\"android\"}")], host.LoggedEvents);
        SDKAndroid.Instance.Charge("gems_100", "Gems");
        env.Host.Step(2);
        Assert.True(Logged("VORN::购买失败，id: gems_100"));
    }

    [Fact]
    public void A_message_for_a_missing_receiver_is_dropped_with_a_warning()
    {
        env.Host.Step(2);
        Assert.True(env.Log.Contains("no object \"SDKManager\"", LogLevel.Warning));
        // The message is dropped and not kept for a receiver that might appear later.
        Assert.Equal(0, host.PendingMessages);
    }

    [Fact]
    public void Version_and_device_come_from_the_assembly_and_the_identity()
    {
        var informational = typeof(DesktopHostActivityTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // The version name is the informational version without its build suffix: 1.2.0+abc would
        // give 1.2.0.
        Assert.StartsWith(host.VersionName, informational, StringComparison.Ordinal);
        Assert.DoesNotContain('+', host.VersionName);
        Assert.Equal(1, host.VersionCode);
        Assert.Equal("dev-7", new SceneObject("x").AddComponent<SDKManager>().GetDevUnid());
    }

    [Fact]
    public void The_device_identifier_is_random_once_then_stable_and_a_damaged_one_is_replaced()
    {
        using var folder = new TempFolder();
        var first = DeviceIdentity.LoadOrCreate(folder.Path);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, DeviceIdentity.LoadOrCreate(folder.Path));
        using var other = new TempFolder();
        Assert.NotEqual(first, DeviceIdentity.LoadOrCreate(other.Path));
        // This text is not 32 hexadecimal digits, so it must be refused and a new identifier
        // written in its place.
        File.WriteAllText(folder.File(DeviceIdentity.FileName), "../../etc");
        var replaced = DeviceIdentity.LoadOrCreate(folder.Path);
        Assert.NotEqual(first, replaced);
        Assert.Equal(replaced, DeviceIdentity.LoadOrCreate(folder.Path));
    }

    public sealed class MessageReceiver : Component
    {
        public readonly List<string> Messages = [];

        /// <summary>
        /// The name must match the text that the test passes to Init, as the host finds the method
        /// by it.
        /// </summary>
        public void OnHost(string text) => Messages.Add(text);
    }
}
