using System.Text;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Core;

public class SaveDocumentWriterTests
{
    private static string Written(SaveDocumentWriter writer, XElement root) => Encoding.UTF8.GetString(writer.Write(root));

    public static TheoryData<string> Trees => new()
    {
        "<Weapon><Item id=\"1\" new=\"False\" /><Item id=\"11\" new=\"True\" /></Weapon>",
        "<Game Version=\"0\"><PriceOff State=\"2\" /><Player><Deep a=\"1\"><Deeper /></Deep></Player></Game>",
        "<Lone />",
        // Values with every character the writer turns into an entity, and ones it leaves.
        "<Game VersionDesc=\"a&amp;b &lt;c&gt; &quot;d&quot; 'e' &#x9;&#xA;&#xD; é 中 😀\" />",
        // What the general serializer alone writes: text, comments, an empty element with an end tag, namespaces.
        "<Game><Player>cash</Player></Game>",
        "<Game><!-- note --><Player /></Game>",
        "<Game><Player></Player></Game>",
        "<Game xmlns:p=\"urn:p\"><p:Player p:cash=\"1\" /></Game>",
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_document_is_written_byte_for_byte_as_the_general_serializer_writes_it(string xml)
    {
        var root = XElement.Parse(xml);
        var writer = new SaveDocumentWriter();
        Written(writer, XElement.Parse("<Before a=\"a much longer document written first, whose bytes must not show through\" />"));

        Assert.Equal(XmlValues.Serialize(root), Written(writer, root));
    }

    [Fact]
    public void The_progress_and_weapon_files_are_written_as_before_and_saving_again_reads_nothing_back()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var s = app.m_GameState;
        s.m_sVersion = "1.1 <beta> & \"more\"";
        s.m_nPlayerTotalCash = 4321;
        s.SaveData();
        app.m_GunCenter!.SaveWeaponData();

        var progress = XElement.Parse(GameStart.Read(tw, "gamedata.xml"));
        Assert.Equal(XmlValues.Serialize(progress), GameStart.Read(tw, "gamedata.xml"));
        Assert.Equal("1.1 <beta> & \"more\"", progress.Attribute("VersionDesc")!.Value);
        var weapons = XElement.Parse(GameStart.Read(tw, "weapondata.xml"));
        Assert.Equal(XmlValues.Serialize(weapons), GameStart.Read(tw, "weapondata.xml"));

        // The element tree and the file's opening, copy and rename are what is left of a save's cost (it was ~87 KB).
        long saving = Allocations.OnThisThread(() => s.SaveData());
        Assert.InRange(saving, 1, 12_000);
    }
}
