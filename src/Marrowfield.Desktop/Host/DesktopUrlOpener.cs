using System.Diagnostics;
using Marrowfield.Services;

namespace Marrowfield.Desktop.Host;

/// <summary>Hands an address to the desktop's browser; the address is one argument, never a shell command.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Marrowfield.Engine.Debug.LogWarning("no browser to open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
}
