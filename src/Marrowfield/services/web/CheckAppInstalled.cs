using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>The platform's package manager: which applications are installed, and starting one.</summary>
public interface IPackageManager
{
    /// <summary>Throws <see cref="InvalidOperationException"/> when the platform cannot be asked.</summary>
    bool HasLaunchIntent(string packageName);
    bool Launch(string packageName);
}

/// <summary>
/// The desktop has no Android packages: those named in the stored setting <see cref="InstalledSetting"/>
/// (comma-separated) count as installed, and launching one is only logged.
/// </summary>
public sealed class SettingsPackageManager : IPackageManager
{
    public const string InstalledSetting = "InstalledPackages";

    public bool HasLaunchIntent(string packageName) =>
        PlayerPrefs.GetString(InstalledSetting).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Contains(packageName);

    public bool Launch(string packageName)
    {
        if (!HasLaunchIntent(packageName)) return false;
        Debug.Log("launch " + packageName);
        return true;
    }
}

/// <summary>
/// Whether a promoted app is installed. Only "installed" is remembered for the process: the player may install
/// an app the game just asked for, and must then be believed at the next question.
/// </summary>
public static class CheckAppInstalled
{
    private sealed class Table { public readonly Dictionary<string, bool> IsInstallAppTable = new(StringComparer.Ordinal); }

    public static bool IsInstallApp(string packageAndroidName, string packageIOSName)
    {
        var world = World.Current;
        var table = world.Services.Get(_ => new Table()).IsInstallAppTable;
        if (table.TryGetValue(packageAndroidName, out var known)) return known;
        bool installed;
        try { installed = PackageManager(world).HasLaunchIntent(packageAndroidName); }
        catch (InvalidOperationException) { return false; }
        if (installed) table[packageAndroidName] = true;
        return installed;
    }

    internal static IPackageManager PackageManager(World world) => world.Services.Get<IPackageManager>(_ => new SettingsPackageManager());
}

/// <summary>Starts another application by its package name; before its first frame it opens the maker's companion app.</summary>
public sealed class CheckAppInstall : Component
{
    public const string CompanionPackage = "com.quillongame.android.brackenlow";

    protected override void Start() => openPackage(CompanionPackage);

    public void openPackage(string pkgName)
    {
        try { CheckAppInstalled.PackageManager(World).Launch(pkgName); }
        catch (InvalidOperationException e) { Debug.Log("openPackage " + pkgName + ": " + e.Message); }
    }
}
