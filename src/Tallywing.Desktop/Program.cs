using Tallywing.Desktop;

var started = TimeProvider.System.GetTimestamp();
return DesktopCommandLine.Run(args, options => options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options, started));
