/*
 * Feeds broken or awkward files to the clip loader, the text loader, the XML parser and the
 * settings store, and checks that each answers with a null or a usable store. Tests that touch the
 * disk make their own temporary folder and delete it in a finally block, so a failed assertion
 * leaves nothing behind. A MemoryLogSink passed to the world or store collects the messages, which
 * lets a test tell a refusal for the expected reason from a file that was simply not found.
 */
using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

/// <summary>Damaged, hostile and odd files reach the engine's readers without a crash, a hang or a silent change.</summary>
public class DamagedFileTests
{
    private static byte[] Bytes(params int[] values) => values.Select(v => (byte)v).ToArray();

    /// <summary>
    /// Builds a RIFF header and one format chunk, with no data chunk after it. Format, channel
    /// count and sample rate take 8 bytes, so fmtSize 16 adds 8 zero bytes and fmtSize 8 adds none.
    /// The declared size therefore matches the bytes present, and the fault under test is the
    /// chunk's length or what is missing after it.
    /// </summary>
    private static byte[] Wav(string fmtId, int fmtSize, int format = 1) =>
        Encoding.ASCII.GetBytes("RIFF").Concat(new byte[4]).Concat(Encoding.ASCII.GetBytes("WAVE"))
            .Concat(Encoding.ASCII.GetBytes(fmtId)).Concat(BitConverter.GetBytes(fmtSize))
            .Concat(BitConverter.GetBytes((short)format)).Concat(BitConverter.GetBytes((short)1)).Concat(BitConverter.GetBytes(8000))
            .Concat(new byte[Math.Max(0, fmtSize - 8)]).ToArray();

    public static TheoryData<byte[]> MalformedWavs => new()
    {
        Bytes(0x52, 0x49, 0x46, 0xF0, 0x9F, 0x98, 0x80, 0, 0, 0, 0, 0, 0, 0, 0, 0), // a four-byte character in the header
        Encoding.UTF8.GetBytes("RIFF\0\0\0\0WAVE\u00e9\u00e9\0\0\0\0"),                  // chunk id of non-ASCII bytes
        Wav("fmt ", 8),                                                                   // format chunk too short
        Wav("fmt ", 16, format: 2),                                                       // no data chunk after it
        Bytes(0x52, 0x49, 0x46, 0x46),                                                    // cut off after four bytes
    };

    [Theory]
    [MemberData(nameof(MalformedWavs))]
    public void A_malformed_clip_is_logged_as_unreadable_and_treated_as_missing(byte[] wav)
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-wav-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "broken.wav"), wav);
            var log = new MemoryLogSink();
            var world = new World(new WorldOptions { Log = log, AssetRoot = root });

            Assert.Null(world.Assets.LoadClip("broken"));
            // LoadClip returning null would also fit a missing file, so the log line proves that
            // the file was found and its content rejected.
            Assert.True(log.Contains("could not be read as WAV"), string.Join("\n", log.Lines));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The asset root and the outside folder are siblings under one temporary folder, so a single
    /// delete removes both along with the links between them.
    /// </summary>
    [Fact]
    public void Assets_are_not_read_through_links_that_lead_out_of_the_asset_folder_but_links_inside_it_are()
    {
        var top = Directory.CreateTempSubdirectory("marrowfield-links-");
        try
        {
            var root = top.CreateSubdirectory("assets").FullName;
            var outside = top.CreateSubdirectory("outside").FullName;
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            File.WriteAllText(Path.Combine(root, "own.txt"), "own");
            File.CreateSymbolicLink(Path.Combine(root, "file.txt"), Path.Combine(outside, "secret.txt"));
            // A relative target is resolved from the folder that holds the link, so this one
            // climbs out of assets and into its sibling. The link is a folder in the middle of the
            // path, which checking only the last path segment would miss.
            Directory.CreateSymbolicLink(Path.Combine(root, "folder"), "../outside");
            File.CreateSymbolicLink(Path.Combine(root, "alias.txt"), "own.txt");
            // A link to itself has no final target to resolve. The loader must give up on it
            // instead of following it forever, and it reports it with the same message as the
            // links that lead outside.
            File.CreateSymbolicLink(Path.Combine(root, "loop.txt"), "loop.txt");
            var log = new MemoryLogSink();
            var world = new World(new WorldOptions { Log = log, AssetRoot = root });

            Assert.Null(world.Assets.LoadText("file"));
            Assert.Null(world.Assets.LoadText("folder/secret"));
            Assert.Null(world.Assets.LoadText("loop"));
            // One line each for file, folder/secret and loop; the alias must add none.
            Assert.Equal(3, log.Lines.Count(l => l.Contains("is a link out of the asset folder")));
            Assert.Equal("own", world.Assets.LoadText("alias")!.Text);
        }
        finally { top.Delete(recursive: true); }
    }

    /// <summary>
    /// Pairs a text with a fragment that the refusal must mention. The deep case nests 100,000
    /// elements, since a parser or tree walk that recurses per level could exhaust the stack, which
    /// .NET cannot catch. The comment case holds MaxCharacters spaces, so the 14 characters of
    /// markup around them push the text over that length.
    /// </summary>
    public static TheoryData<string, string> HostileXml => new()
    {
        { "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\">]><r>&a;</r>", "DTD" },
        { "<r>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</r>", "nested deeper" },
        { "<r><!--" + new string(' ', (int)SafeXml.MaxCharacters) + "--></r>", "" },
        { "<r><unclosed></r>", "" },
    };

    [Theory]
    [MemberData(nameof(HostileXml))]
    public void Xml_with_entities_deep_nesting_or_no_bounds_is_refused(string text, string reason)
    {
        Assert.Null(SafeXml.TryParseRoot(text, out var why));
        Assert.Contains(reason, why);
    }

    /// <summary>
    /// In URI escaping %41 stands for A, so a path passed through a URI could turn data%41 into
    /// dataA.
    /// </summary>
    [Fact]
    public void Settings_under_a_folder_whose_name_looks_escaped_are_read_from_that_folder()
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-settings-").FullName;
        try
        {
            var folder = Path.Combine(root, "data%41");
            Directory.CreateDirectory(folder);
            // The decoy folder must exist, or a write to the unescaped path would fail for lack of
            // a folder instead of landing there unnoticed.
            Directory.CreateDirectory(Path.Combine(root, "dataA"));
            var path = Path.Combine(folder, "settings.xml");
            new FileSettingsStore(path, new MemoryLogSink()).SetString("DeviceUUID", "first");

            var again = new FileSettingsStore(path, new MemoryLogSink());

            Assert.Equal("first", again.GetString("DeviceUUID"));
            // Reading the value back is not enough: if saving and loading both unescaped the path,
            // they would still agree with each other.
            Assert.False(File.Exists(Path.Combine(root, "dataA", "settings.xml")));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// A change to a read-only store lives in memory: SoundOff reads back as 1 while the text on
    /// disk stays the same and the log says why.
    /// </summary>
    [Fact]
    public void A_read_only_settings_file_is_read_and_left_as_it_is()
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-settings-").FullName;
        try
        {
            var path = Path.Combine(root, "settings.xml");
            // SetInt writes the file by itself, with no separate save call, so the text read next
            // already holds MusicOff.
            new FileSettingsStore(path, new MemoryLogSink()).SetInt("MusicOff", 1);
            var before = File.ReadAllText(path);
            File.SetAttributes(path, FileAttributes.ReadOnly);
            var log = new MemoryLogSink();

            var store = new FileSettingsStore(path, log);
            store.SetInt("SoundOff", 1);

            Assert.Equal((1, 1), (store.GetInt("MusicOff"), store.GetInt("SoundOff")));
            Assert.Equal(before, File.ReadAllText(path));
            Assert.True(log.Contains("is read-only"));
        }
        finally
        {
            // Windows refuses to delete read-only files, so the attribute has to be cleared before
            // the folder can go.
            foreach (var file in Directory.GetFiles(root)) File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something writes to it, so a store
    /// that merely opens the path would hang here instead of failing an assertion. In the other
    /// case the key is spelled through an entity: expanding it would make HasKey("MusicOff") true.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("<!DOCTYPE settings [<!ENTITY k \"MusicOff\">]><settings><entry key=\"&k;\" value=\"1\" /></settings>")]
    public void A_settings_file_that_is_a_pipe_or_defines_entities_gives_the_defaults(string content)
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-settings-").FullName;
        try
        {
            var path = Path.Combine(root, "settings.xml");
            if (content == "pipe") MakeFifo(path);
            else File.WriteAllText(path, content);
            var log = new MemoryLogSink();

            var store = new FileSettingsStore(path, log);

            Assert.False(store.HasKey("MusicOff"));
            Assert.True(log.Contains("could not be read"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Relies on the mkfifo command being on the path. A non-zero exit code fails the test here,
    /// before a store is tried on a pipe that was never made.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        // ExitCode can only be read once the process has ended, and the pipe must exist before the
        // store opens the path.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
