// Renders the pictures the front end shows of the game's own scenes (the stage cards, the map's places,
// the help pages, the loading picture) with the game itself: each shot starts a stage's battle in a window,
// hides the HUD and the hands, places the camera and the figures it asks for and saves the frame.
// They go to tools/MenuArt/Scenes, where MenuArt frames them into the atlases; both are committed.
// Usage (from the repository root, with a display or under xvfb-run): dotnet run --project tools/SceneShots -- [shot ...]
using Marrowfield.Desktop;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using SceneShots;

string output = Path.Combine("tools", "MenuArt", "Scenes");
Directory.CreateDirectory(output);
var wanted = args.Length > 0 ? Shots.All.Where(s => args.Contains(s.Name)).ToList() : Shots.All.ToList();
foreach (var shot in wanted)
{
    string data = Directory.CreateTempSubdirectory("sceneshots-").FullName;
    string file = Path.Combine(output, shot.Name + ".png");
    var setup = new HostSetup
    {
        Options = new HostOptions { DataDirectory = data, FrameLimit = 5000, ScreenshotPath = file, Width = shot.Width, Height = shot.Height },
        Start = world =>
        {
            Marrowfield.GameEntry.StartBattle(world, shot.Stage);
            var director = new GameObject(world, "scene shot");
            GameObject.DontDestroyOnLoad(director);
            director.AddComponent<ShotDirector>().Shot = shot;
        },
        Log = new MemoryLogSink(),
    };
    using (var game = new MarrowfieldGame(setup)) game.Run();
    Directory.Delete(data, recursive: true);
    Console.WriteLine($"{shot.Name}: {file}");
}
