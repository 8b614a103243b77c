/// <summary>
/// Entry of the child processes the audio tests start. The runtime calls this before the test assembly's
/// (empty) Main when DOTNET_STARTUP_HOOKS names the assembly; it never runs inside the test host.
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => Environment.Exit(Marrowfield.Desktop.Tests.Audio.AudioChild.Run(Environment.GetCommandLineArgs()[1..]));
}
