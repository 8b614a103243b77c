/*
 * Pins down the static helpers in Utils: text for times and prices, rounding, day counts, screen
 * size, rectangles and file access. The first few are plain calculations, while the rest depend on
 * the current World for its log, screen size or folders, so those tests create one before calling
 * Utils. The file tests check that names leading out of the permitted folder are refused and that
 * ordinary names still work.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Core;

public class UtilsTests
{
    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds. The short form leaves the hour out and does
    /// not turn it into minutes, so it reads 02:05. Fractions are cut off, not rounded (59.9 gives
    /// 00:59), and zero is shown as dashes.
    /// </summary>
    [Theory]
    [InlineData(3725f, false, "01:02:05")]
    [InlineData(3725f, true, "02:05")]
    [InlineData(0f, true, "--:--")]
    [InlineData(0f, false, "--:--:--")]
    [InlineData(59.9f, true, "00:59")]
    public void Times(float seconds, bool onlyMinutes, string text) => Assert.Equal(text, Utils.TimeToString(seconds, onlyMinutes));

    /// <summary>
    /// The short form is used only when nothing is lost: 5000 becomes 5K, but 1500 is not a whole
    /// number of thousands and is written in full.
    /// </summary>
    [Theory]
    [InlineData(2000000, "2M")]
    [InlineData(5000, "5K")]
    [InlineData(1500, "1500")]
    [InlineData(0, "0")]
    public void Prices(int price, string text) => Assert.Equal(text, Utils.PriceToString(price));

    /// <summary>
    /// The three rows fit dropping the fraction and then moving an odd number up by one: 3.7 to 3
    /// to 4, 4.2 to 4, and -3.5 to -3 to -2.
    /// </summary>
    [Theory]
    [InlineData(3.7f, 4f)]
    [InlineData(4.2f, 4f)]
    [InlineData(-3.5f, -2f)]
    public void Even_sizes(float value, float even) => Assert.Equal(even, Utils.AlignToEveness(value));

    /// <summary>
    /// Calendar days are counted, not spans of 24 hours: two minutes across midnight make 1, almost
    /// a whole day within one date makes 0, and a second date before the first gives a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25 23:59", "2026-12-26 00:01", 1)]
    [InlineData("2026-12-26 00:01", "2026-12-26 23:59", 0)]
    [InlineData("2026-12-26 12:00", "2026-12-24 12:00", -2)]
    public void Day_differences(string a, string b, int days)
    {
        using var tw = new TestWorld();
        // The invariant culture keeps the parsing the same whatever the regional settings of the
        // machine.
        var parse = (string t) => DateTime.ParseExact(t, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(days, Utils.DataTimeDeltaDay(parse(a), parse(b)));
        Assert.True(tw.Log.Contains("delta day = " + days));
    }

    /// <summary>
    /// 960 by 640 is the smallest size here that counts as high resolution, and one pixel less in
    /// width fails. The first two rows show that turning the screen makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(768, 1024, true)]
    [InlineData(960, 640, true)]
    [InlineData(800, 480, false)]
    [InlineData(959, 640, false)]
    public void High_resolution_screens_get_hd_materials(int width, int height, bool hd)
    {
        using var tw = new TestWorld(width: width, height: height);
        Assert.Equal(hd, Utils.IsRetina);
        Assert.Equal(hd ? "WeaponIcon_hd" : "WeaponIcon", Utils.AutoMaterialName("WeaponIcon"));
    }

    [Fact]
    public void Rectangles_exclude_their_right_and_top_edges()
    {
        var rect = new Rect(0, 0, 10, 10);
        Assert.True(Utils.PtInRect(new Vector2(0, 0), rect));
        Assert.False(Utils.PtInRect(new Vector2(10, 5), rect));
        Assert.False(Utils.PtInRect(new Vector2(5, 10), rect));
        // The second rectangle begins at x = 10, exactly where the first ends. Sharing an edge is
        // not a collision, while the next case overlaps by one unit in the corner.
        Assert.False(Utils.CollideWithRect(rect, new Rect(10, 0, 5, 5)));
        Assert.True(Utils.CollideWithRect(rect, new Rect(9, 9, 5, 5)));
    }

    [Fact]
    public void The_save_directory_is_the_data_directory_documents_folder()
    {
        using var tw = new TestWorld();
        Assert.Equal(tw.DataDirectory + "/Documents", Utils.SavePath);
        // The folder is there although the test never creates it, so callers may write to SavePath
        // directly.
        Assert.True(Directory.Exists(Utils.SavePath));
        string untouched = "kept";
        Utils.FileGetString("none.xml", ref untouched);
        // A missing file leaves the caller's text as it was, so the value passed in serves as the
        // default.
        Assert.Equal("kept", untouched);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/tmp/outside")]
    public void Save_folders_stay_inside_the_save_directory(string name)
    {
        using var tw = new TestWorld();
        Assert.False(Utils.CreateDocumentSubDir(name));
        Assert.False(Directory.Exists(Path.Combine(tw.DataDirectory, "outside")));
        // An ordinary name must still succeed, otherwise a method that refused everything would
        // pass the checks above.
        Assert.True(Utils.CreateDocumentSubDir("replays"));
        Utils.DeleteDocumentDir("replays");
        Assert.False(Directory.Exists(Path.Combine(Utils.SavePath, "replays")));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("data/../../secret.txt")]
    [InlineData("/SECRET")]
    [InlineData("linked.txt")]
    [InlineData("linkedfolder/secret.txt")]
    public void Data_files_are_read_only_from_inside_the_data_folder(string name)
    {
        var top = Directory.CreateTempSubdirectory("marrowfield-data-");
        try
        {
            // The assets folder lies one level below the temporary folder and the secret file
            // beside it, so a single step up is enough to reach the secret.
            var assets = top.CreateSubdirectory("assets").FullName;
            var secret = Path.Combine(top.FullName, "secret.txt");
            File.WriteAllText(secret, "secret");
            File.WriteAllText(Path.Combine(assets, "own.txt"), "own");
            // Both links have names inside the assets folder but lead out of it, so checking the
            // text of the path alone would let them through.
            File.CreateSymbolicLink(Path.Combine(assets, "linked.txt"), secret);
            Directory.CreateSymbolicLink(Path.Combine(assets, "linkedfolder"), top.FullName);
            var log = new MemoryLogSink();
            // Utils is static and works on the current world, so this world has to be made current
            // before the read.
            new World(new WorldOptions { Log = log, AssetRoot = assets, DataDirectory = top.FullName }).MakeCurrent();

            string content = "kept";
            // The temporary folder's name is known only at run time, so the "/SECRET" row is
            // turned into the file's full path here. The other names have no such part and pass
            // unchanged.
            Utils.FileGetStringByPath(name.Replace("/SECRET", secret), ref content);
            Assert.Equal("kept", content);
            Assert.True(log.Contains("refused data file"), string.Join("\n", log.Lines));

            // A file that really lies inside the folder is still read, which shows that the
            // refusals are not caused by a broken asset root.
            Utils.FileGetStringByPath("own.txt", ref content);
            Assert.Equal("own", content);
        }
        finally { top.Delete(recursive: true); }
    }
}
