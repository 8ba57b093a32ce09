/*
 * Logs lifecycle hooks into one static list, so a test can compare their order across several
 * objects. The list outlives a test, so a test class that reads it clears it first.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

/// <summary>Records every hook call as "name:hook" into a shared journal.</summary>
public class HookRecorder : Component
{
    /// <summary>
    /// Shared by all instances and tests; it relies on test classes not running in parallel.
    /// </summary>
    public static List<string> Journal { get; } = [];

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The flag is printed as .NET writes it, so entries read "a:Focus(False)".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}
