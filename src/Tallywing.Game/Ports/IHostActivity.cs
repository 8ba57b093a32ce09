namespace Tallywing.Game.Ports;

/// <summary>
/// The host activity the game runs in: methods called by name with strings and boxed integers, a device
/// identifier, the installed package's version, and the store page. The host answers asynchronously with
/// text messages addressed to a scene object and an operation, delivered on the main thread.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls the host method <paramref name="method"/> with <paramref name="args"/>; throws when the method or its argument list is unknown.</summary>
    void Call(string method, object[] args);

    /// <summary>The device identifier the host keeps for this installation.</summary>
    string GetDeviceUnid();

    /// <summary>The installed package's integer version code.</summary>
    int VersionCode { get; }

    /// <summary>The application's version text, such as "1.2.0".</summary>
    string VersionName { get; }

    /// <summary>The application's package identifier.</summary>
    string PackageName { get; }

    /// <summary>Opens <paramref name="uri"/> in the application <paramref name="targetPackage"/>.</summary>
    void StartView(string uri, string targetPackage);
}
