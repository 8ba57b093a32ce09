namespace Tallywing.Game.Services;

/// <summary>A host callback message: its kind and its body.</summary>
public sealed class SDKJson
{
    public SDKCallbackType eventType;
    public SDKData data = new();
}

/// <summary>The body of a host callback; <see cref="data"/> holds the payload object as JSON text, empty when there was none.</summary>
public sealed class SDKData
{
    public int code;
    public string message = string.Empty;
    public string data = string.Empty;
}
