using Tallywing.Desktop;

var started = TimeProvider.System.GetTimestamp();
return DesktopCommandLine.Run(args, options =>
{
    using var folder = DataFolderLock.Take(options.DataDirectory, Console.Error);
    if (folder is null)
        return DesktopCommandLine.UsageError;
    return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options, started);
});
