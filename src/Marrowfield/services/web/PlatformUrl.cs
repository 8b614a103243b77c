using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Opens an address in the system's browser; the host installs the real opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>
/// The game's way to open web addresses. Only absolute http and https addresses are handed to the
/// system; anything else is logged and dropped, so no other scheme can start a program.
/// </summary>
public static class PlatformUrl
{
    private sealed class LogOnly : IUrlOpener
    {
        public void Open(Uri address) => Debug.Log("no browser: " + address.AbsoluteUri);
    }

    private static readonly ConditionalWeakTable<World, IUrlOpener> s_openers = new();

    public static void SetOpener(World world, IUrlOpener opener) => s_openers.AddOrUpdate(world, opener);

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("refused to open \"" + url + "\": only http and https addresses are opened");
            return false;
        }
        s_openers.GetValue(World.Current, _ => new LogOnly()).Open(address);
        return true;
    }
}
