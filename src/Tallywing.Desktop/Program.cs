using Tallywing.Desktop;

var started = TimeProvider.System.GetTimestamp();
Tallywing.Engine.StartupTimeline.Begin(started);
// The JSON readers are built beside the command line, the store and the window.
_ = Task.Run(Tallywing.Game.Economy.DataManager.WarmUp);
return DesktopCommandLine.Run(args, options => options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options, started));
