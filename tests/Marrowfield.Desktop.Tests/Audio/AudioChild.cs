using System.Diagnostics;
using Marrowfield.Desktop.Host;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>
/// Runs a sound scene in a window of its own process, with OpenAL Soft's wave driver writing the mix to a file.
/// OpenAL reads its configuration once per process, and other tests of this assembly make sounds too, so every
/// recording gets a fresh process.
/// </summary>
internal static class AudioChild
{
    private static readonly string Assembly = typeof(AudioChild).Assembly.Location;

    /// <summary>Starts the scene in a child process and returns the left channel of what it played.</summary>
    public static MixRecording Record(string scene, string dataDirectory)
    {
        string folder = Directory.CreateTempSubdirectory("marrowfield-mix-").FullName;
        try
        {
            string mix = Path.Combine(folder, "mix.wav");
            string config = Path.Combine(folder, "alsoft.conf");
            File.WriteAllText(config, $"[general]\ndrivers=wave\n\n[wave]\nfile={mix}\n");

            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "exec", Assembly, scene, "--data-dir", dataDirectory }) start.ArgumentList.Add(arg);
            start.Environment["DOTNET_STARTUP_HOOKS"] = Assembly;
            start.Environment["ALSOFT_CONF"] = config;
            start.Environment.Remove("ALSOFT_DRIVERS");

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the sound scene '{scene}' did not finish within a minute");
            }
            process.WaitForExit();
            string log = output.Result + error.Result;
            Assert.True(process.ExitCode == 0, $"sound scene '{scene}' exited with {process.ExitCode}: {log}");
            Assert.DoesNotContain("audio: no device", log);
            Assert.True(File.Exists(mix), $"the wave driver wrote no file; scene log: {log}");
            return MixRecording.Read(File.ReadAllBytes(mix), log);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The child side: arguments are the scene name, then host options.</summary>
    public static int Run(string[] args)
    {
        var (options, error) = HostOptions.Parse(args[1..]);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (!SoundScenes.All.TryGetValue(args[0], out var scene))
        {
            Console.Error.WriteLine($"no sound scene '{args[0]}'");
            return 2;
        }
        using var game = new MarrowfieldGame(new HostSetup { Options = options, Start = scene });
        game.Run();
        return game.ExitCode;
    }
}
