using System.Net;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The maker's content server: the ads configuration and the promotion page live under its root, the stored
/// setting <see cref="RootSetting"/>. By default the root is the "ContentServer" folder of the assets, served
/// as files, so the game works offline. A remote root must be https; plain http is accepted only on this
/// machine, since the configuration decides whether packs are granted.
/// </summary>
public static class ContentServer
{
    public const string RootSetting = "ContentRoot";
    public const string DefaultFolder = "ContentServer";

    public static string Root
    {
        get
        {
            var root = PlayerPrefs.GetString(RootSetting);
            return root.Length > 0 ? root.TrimEnd('/') : (World.Current.Assets.Root ?? ".") + "/" + DefaultFolder;
        }
    }

    /// <summary>True when the root is a folder or a loopback host: nothing has to leave this machine.</summary>
    public static bool IsLocal => !Uri.TryCreate(Root, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsLoopback;

    /// <summary>The address of a path ("/static/...", with its query) on the server.</summary>
    public static string Address(string pathAndQuery) =>
        Uri.TryCreate(Root, UriKind.Absolute, out var uri) && !uri.IsFile ? Root + pathAndQuery : new Uri(Path.GetFullPath(Root)).AbsoluteUri + pathAndQuery;

    /// <summary>GETs an address made by <see cref="Address"/>: a file under a folder root, else HTTP under the scheme rule.</summary>
    public static IHttpTransfer Get(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return Refused.Because("\"" + address + "\" is not an address");
        if (uri.IsFile) return FileTransfer.Read(uri);
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            return Refused.Because(uri.GetLeftPart(UriPartial.Authority) + " is refused: content comes over https, or http on this machine");
        return World.Current.Services.Get<IHttpTransport>(_ => new SystemHttpTransport()).Send(new HttpRequestInfo("GET", uri.AbsoluteUri, Timeout: TimeSpan.FromSeconds(15)));
    }

    private sealed class Refused : IHttpTransfer
    {
        private Refused(string error) => Error = error;
        public static IHttpTransfer Because(string error) => new Refused(error);
        public bool IsDone => true;
        public string? Error { get; }
        public int StatusCode => 0;
        public byte[] Body => Array.Empty<byte>();
        public IReadOnlyList<KeyValuePair<string, string>> Headers => Array.Empty<KeyValuePair<string, string>>();
        public void Cancel() { }
    }

    /// <summary>A file under the content folder, as an HTTP answer would give it: 200 with the bytes, or 404.</summary>
    private sealed class FileTransfer : IHttpTransfer
    {
        private FileTransfer(int status, byte[] body, string? error) => (StatusCode, Body, Error) = (status, body, error);

        public static IHttpTransfer Read(Uri uri)
        {
            var folder = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
            var path = Path.GetFullPath(uri.LocalPath);
            if (!path.StartsWith(folder, StringComparison.Ordinal)) return Refused.Because(uri.LocalPath + " is outside the content folder");
            if (File.Exists(path) && new FileInfo(path).Length > HttpAnswer.MaxBytes)
                return new FileTransfer(0, Array.Empty<byte>(), uri.LocalPath + " is larger than " + HttpAnswer.MaxBytes + " bytes");
            var text = DataFile.TryReadText(path, out var reason);
            return text == null
                ? new FileTransfer((int)HttpStatusCode.NotFound, Array.Empty<byte>(), "HTTP 404 NotFound (" + reason + ")")
                : new FileTransfer((int)HttpStatusCode.OK, System.Text.Encoding.UTF8.GetBytes(text), null);
        }

        public bool IsDone => true;
        public string? Error { get; }
        public int StatusCode { get; }
        public byte[] Body { get; }
        public IReadOnlyList<KeyValuePair<string, string>> Headers => Array.Empty<KeyValuePair<string, string>>();
        public void Cancel() { }
    }
}
