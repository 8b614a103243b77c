// A child process for the save tests: starts the game over a data folder, then saves the progress again and
// again with a rising cash total, printing each total once its save has returned, until it is killed.
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Services;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Marrowfield.SaveChild ASSET_ROOT DATA_DIR");
    return 2;
}
var world = new World(new WorldOptions { Log = new MemoryLogSink(), AssetRoot = args[0], DataDirectory = args[1] });
world.MakeCurrent();
ConfigTemplates.Install(world);
SoundEventLibrary.Install(world);
GameScenes.Register(world);
world.Services.Install<IAnalyticsSink>(new RecordingAnalyticsSink());
var state = VantorGameApp.GetInstance().m_GameState;
Console.WriteLine("started " + state.m_nPlayerTotalCash);
while (true)
{
    state.m_nPlayerTotalCash++;
    if (GameDataFile.Save(state)) Console.WriteLine("saved " + state.m_nPlayerTotalCash);
}
