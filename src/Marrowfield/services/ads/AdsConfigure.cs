/*
 * Reads the ads configuration from JSON text into plain fields. Parse is the way in: it fills a
 * Configure through Text and Number and adds a CheckAppInfo for each object listed under
 * checkAppDatas. Those two readers turn a missing or wrongly typed value into an empty string or
 * 0, so a partial document still loads. Malformed text, or a root that is not an object, gives
 * null and a reason instead.
 */
using System.Text.Json;

namespace Quillon.Plugin;

public sealed partial class QuillonAds
{
    /// <summary>The downloaded ads configuration. Missing keys read as 0 or nothing; flags are on only when exactly 1.</summary>
    public sealed class Configure
    {
        public string apple = "", google = "", taptap = "";
        public int adsType;
        public int useRewardChinaiOS, useRewardGlobaliOS, useRewardChinaAndroid, useRewardGlobalAndroid;
        public string admobTestDeviceIds = "";
        public int enableAd, enableRewardAd, enableCheckApp;
        public List<CheckAppInfo> checkAppDatas = new();

        /// <summary>The configuration, or null with the reason when the text is not a JSON object of that form.</summary>
        public static Configure? Parse(string json, out string? reason)
        {
            try
            {
                // Nesting deeper than 16 levels raises JsonException and so ends in the null
                // result. The document is disposed on leaving, so values must be copied into the
                // configuration here and no JsonElement kept.
                using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
                var root = document.RootElement;
                // Lets a root such as [] or 5 leave by the same path as malformed text, with a
                // clear reason, before the readers call TryGetProperty, which throws on anything
                // but an object.
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the configuration is not an object");
                var config = new Configure
                {
                    apple = Text(root, "apple"),
                    google = Text(root, "google"),
                    taptap = Text(root, "taptap"),
                    adsType = Number(root, "adsType"),
                    useRewardChinaiOS = Number(root, "useRewardChinaiOS"),
                    useRewardGlobaliOS = Number(root, "useRewardGlobaliOS"),
                    useRewardChinaAndroid = Number(root, "useRewardChinaAndroid"),
                    useRewardGlobalAndroid = Number(root, "useRewardGlobalAndroid"),
                    admobTestDeviceIds = Text(root, "admobTestDeviceIds"),
                    enableAd = Number(root, "enableAd"),
                    enableRewardAd = Number(root, "enableRewardAd"),
                    enableCheckApp = Number(root, "enableCheckApp"),
                };
                // A missing or non-array value leaves the list empty, and entries that are not
                // objects are skipped: [{}, 3] gives one app with zeros and empty strings.
                if (root.TryGetProperty("checkAppDatas", out var apps) && apps.ValueKind == JsonValueKind.Array)
                    foreach (var app in apps.EnumerateArray())
                        if (app.ValueKind == JsonValueKind.Object) config.checkAppDatas.Add(CheckAppInfo.Read(app));
                reason = null;
                return config;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // InvalidOperationException: a string that is valid JSON but not text, such as a lone surrogate escape.
                reason = e.Message;
                return null;
            }
        }

        /// <summary>
        /// The element must be an object, which the callers check beforehand. A number, true or
        /// null under the key reads as an empty string.
        /// </summary>
        internal static string Text(JsonElement e, string key) =>
            e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

        /// <summary>
        /// TryGetInt32 refuses fractions and values beyond the int range, so 1.5 and 3000000000
        /// read as 0, and so do true and the string "1".
        /// </summary>
        internal static int Number(JsonElement e, string key) =>
            e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;
    }

    /// <summary>A promoted app the rewarded flow may ask the player to install.</summary>
    public sealed class CheckAppInfo
    {
        public int China, Global, iOS, Android;
        public string packNameEndString = "", checkAppName = "", checkPackName = "", downloadUrl = "";

        /// <summary>
        /// Uses the same lenient readers, so an entry holding just China = 1 gets 0 and empty
        /// strings for the rest.
        /// </summary>
        internal static CheckAppInfo Read(JsonElement e) => new()
        {
            China = Configure.Number(e, "China"),
            Global = Configure.Number(e, "Global"),
            iOS = Configure.Number(e, "iOS"),
            Android = Configure.Number(e, "Android"),
            packNameEndString = Configure.Text(e, "packNameEndString"),
            checkAppName = Configure.Text(e, "checkAppName"),
            checkPackName = Configure.Text(e, "checkPackName"),
            downloadUrl = Configure.Text(e, "downloadUrl"),
        };
    }
}
