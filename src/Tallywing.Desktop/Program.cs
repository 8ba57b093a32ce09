using Tallywing.Desktop;

var started = TimeProvider.System.GetTimestamp();
Tallywing.Engine.StartupTimeline.Begin(started);
// The JSON readers are built beside the command line, the store and the window.
_ = Task.Run(Tallywing.Game.Storage.Json.DataManager.WarmUp);
return DesktopCommandLine.Run(args, options =>
{
    using var folder = DataFolderLock.Take(options.DataDirectory, Console.Error);
    if (folder is null)
        return DesktopCommandLine.UsageError;
    return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options, started);
});
