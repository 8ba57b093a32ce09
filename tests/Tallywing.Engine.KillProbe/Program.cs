using System.Globalization;
using Tallywing.Engine;
using Tallywing.Engine.KillProbe;

// Writes "Level", "Speed" and "Name" during one frame of a real runtime, prints "ready", then waits to be killed.
if (args.Length != 4)
{
    Console.Error.WriteLine("usage: <database path> <Level> <Speed> <Name>");
    return 2;
}

Log.AddSink(new ConsoleLogSink());
var runtime = new Runtime(new RuntimeOptions { Preferences = new SqlitePreferenceStore(args[0]), Seed = 1 });
var writer = new SceneObject("Writer").AddComponent<PreferenceWriter>();
writer.Level = int.Parse(args[1], CultureInfo.InvariantCulture);
writer.Speed = float.Parse(args[2], CultureInfo.InvariantCulture);
writer.PlayerName = args[3];
runtime.Tick(1f / 60f);
// The frame handed its writes to the store's writer thread; "ready" once they reached the database.
var deadline = Environment.TickCount64 + 10_000;
while (runtime.Preferences.IsDirty && Environment.TickCount64 < deadline)
    Thread.Sleep(5);
Console.WriteLine(writer.Written && !runtime.Preferences.IsDirty ? "ready" : "not written");
Thread.Sleep(Timeout.Infinite);
return 0;
