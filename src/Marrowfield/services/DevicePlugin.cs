/*
 * Supplies an identifier that is generated once and kept in the world's settings, beside constants
 * for the other device facts.
 */
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Device data: the installation's unique identifier and fixed values for everything else.</summary>
public static class DevicePlugin
{
    /// <summary>Stored setting holding the identifier, made once per installation.</summary>
    public const string DeviceIdKey = "DeviceUUID";

    public static string GetUUID()
    {
        var settings = World.Current.Settings;
        var id = settings.GetString(DeviceIdKey);
        // An empty stored value counts as none: a random GUID in hyphenated form is then made and
        // stored, so later calls return the same one.
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("D");
        settings.SetString(DeviceIdKey, id);
        return id;
    }

    /// <summary>
    /// This and the getters below return constants and read nothing from the machine.
    /// </summary>
    public static string GetDeviceModel() => "android";
    public static string GetDeviceModelDetail() => "android detail";
    public static string GetCountryCode() => "CN";
    public static string GetLanguageCode() => "CHN";
    public static string GetSysVersion() => "0.0";
    public static string GetAppVersion() => "0.0";
    public static string GetAppBundleId() => "unknown app bundleid";
    public static string GetMacAddr() => "00-00-00-00-00-00";
    public static string GetAdvertisingId() => "0000-0000-0000";
}
