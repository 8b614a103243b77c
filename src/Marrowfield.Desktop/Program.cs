/*
 * Reads the options, settles the cases that need no game, then picks a setup and runs the game
 * with it. The process returns 2 for bad arguments, 1 when there is a display problem or no usable
 * graphics device, 0 after the help text, and otherwise the game's own exit code.
 */
using Marrowfield.Desktop;
using Marrowfield.Desktop.Bench;
using Marrowfield.Desktop.Host;
using Microsoft.Xna.Framework.Graphics;

var (options, error) = HostOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine($"Marrowfield: {error}");
    Console.Error.WriteLine("Try --help for the options.");
    return 2;
}
// Comes before the display check, so the help can be read where no window could open.
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (Display.Problem() is { } displayProblem)
{
    Console.Error.WriteLine("Marrowfield: " + displayProblem);
    return 1;
}

// Each run records the methods it compiled while starting; the next run of its kind compiles them ahead on
// spare cores (a rebuilt program ignores an old record; an unwritable program folder records nothing).
System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
System.Runtime.ProfileOptimization.StartProfile((options.Bench ? "bench-" : "") + (options.Battle != null ? "battle" : "game") + ".jitprofile");

using var log = RunLog.Open(options.DataDirectory, options.Verbose);
// The first matching arm wins, so the one with seconds must stay above the plain stage arm, which
// would match too.
var setup = (options.Bench, options.Battle) switch
{
    (true, { } benchStage) when options.BenchSeconds is { } seconds => LongBattleBench.CreateSetup(options, benchStage, seconds, log),
    (true, { } benchStage) => BattleBench.CreateSetup(options, benchStage, log),
    (true, null) => BenchRun.CreateSetup(options, log),
    _ => new HostSetup { Options = options, Start = StartGame, Log = log },
};
try
{
    // Declared after the log, so it is disposed first and the log is still open meanwhile.
    using var game = new MarrowfieldGame(setup);
    game.Run();
    return game.ExitCode;
}
catch (NoSuitableGraphicsDeviceException e)
{
    Console.Error.WriteLine($"Marrowfield: no usable graphics device: {e.Message}");
    return 1;
}

void StartGame(Marrowfield.Engine.World world)
{
    if (options.Battle is { } stage) Marrowfield.GameEntry.StartBattle(world, stage);
    else Marrowfield.GameEntry.Start(world);
    Marrowfield.GameEntry.UseDesktop(world, new DesktopUrlOpener());
}
