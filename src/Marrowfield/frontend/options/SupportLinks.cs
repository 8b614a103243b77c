using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>The addresses of the store's review page and the maker's support page.</summary>
public static class SupportLinks
{
    public const string ReviewUrl = "https://apps.marrowfield.example/app/marrowfield?ls=1&mt=8";
    public const string SupportHost = "https://www.marrowfield.example";

    /// <summary>The support page with the device data in its query; every value is escaped.</summary>
    public static string SupportUrl() =>
        SupportHost + "/support/support.html?"
        + "&country=" + Uri.EscapeDataString(DevicePlugin.GetCountryCode())
        + "&device=" + Uri.EscapeDataString(DevicePlugin.GetDeviceModelDetail())
        + "&os=" + Uri.EscapeDataString(DevicePlugin.GetSysVersion())
        + "&game=Marrowfield"
        + "&gamever=" + Uri.EscapeDataString(DevicePlugin.GetAppVersion());
}
