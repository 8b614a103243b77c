/*
 * Checks the loading of the weapon catalogue, the owned weapons and the icon atlas, and the saving
 * of owned weapons. Most tests put their own XML in place and then start the app, because start-up
 * is when the files are read. A bad entry is skipped with a log line and the entries after it are
 * still read. Those log lines give the entry's position in the file, counted from 1, and not its
 * id.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Core;

public class WeaponCatalogueTests
{
    [Fact]
    public void Catalogue_entries_get_their_defaults_and_bad_entries_are_skipped()
    {
        using var tw = new TestWorld();
        // Added before the app starts, so this text is loaded in place of the normal catalogue.
        // Entries 1 and 2 are good, 3 lacks baseSW, 4 has an icon that is not a number, and 5
        // repeats the id of entry 1.
        tw.World.Assets.AddText(ConfigTemplates.GunConfigPath, """
            <Guns>
              <Item id="23" type="3" icon="23" condition="0" condvalue="0" price="5000" godprice="0" bulletmax="1" baseSD="1" baseSR="1" baseSG="1" baseSZ="1" baseSS="1" baseSW="1" />
              <Item id="40" type="5" icon="40" condition="0" condvalue="0" price="5000" godprice="20" bulletmax="9" baseSD="1" baseSR="1" baseSG="1" baseSZ="1" baseSS="1" baseSW="1" />
              <Item id="2" type="1" icon="2" condition="0" condvalue="0" bulletmax="5" baseSD="1" baseSR="1" baseSG="1" baseSZ="1" baseSS="1" />
              <Item id="3" type="1" icon="x" condition="0" condvalue="0" bulletmax="5" baseSD="1" baseSR="1" baseSG="1" baseSZ="1" baseSS="1" baseSW="1" />
              <Item id="23" type="2" icon="9" condition="0" condvalue="0" bulletmax="5" baseSD="1" baseSR="1" baseSG="1" baseSZ="1" baseSS="1" baseSW="1" />
              <Other id="7" />
            </Guns>
            """);
        var guns = GameStart.App(tw).m_GunCenter;

        // The first entry with an id wins, so 23 remains the rocket weapon. The Other element adds
        // nothing, although it has an id of its own.
        Assert.Equal(new[] { 23, 40 }, guns.m_WeaponInfoBase.Keys);
        var rocket = guns.GetWeaponInfoBase(23)!;
        // The entry names neither a sound nor an effect; both are filled in for its type. With
        // godprice 0 the price is the cash price.
        Assert.Equal(("RocketFire01", (int)FIRE_EFFECT_TYPE.ROCKET, false, 5000), (rocket.m_sFireSound, rocket.m_nFireEffect, rocket.m_bGodPrice, rocket.m_nPrice));
        var machineGun = guns.GetWeaponInfoBase(40)!;
        // This entry has both prices. The crystal price of 20 is above zero, so it is taken and
        // the 5000 cash is ignored.
        Assert.Equal(("", (int)FIRE_EFFECT_TYPE.GUN, true, 20), (machineGun.m_sFireSound, machineGun.m_nFireEffect, machineGun.m_bGodPrice, machineGun.m_nPrice));
        Assert.True(tw.Log.Contains("Item 3 skipped: missing baseSW"));
        Assert.True(tw.Log.Contains("Item 4 skipped: unreadable icon \"x\""));
        Assert.True(tw.Log.Contains("Item 5 skipped: duplicate id 23"));
    }

    [Fact]
    public void A_missing_catalogue_template_leaves_the_catalogue_empty_with_a_log_line()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        world.MakeCurrent();
        world.Services.Install<Marrowfield.Services.IAnalyticsSink>(new Marrowfield.Services.RecordingAnalyticsSink());
        // The gun centre is created directly and no templates are installed, so the lookup of the
        // catalogue path finds nothing.
        var guns = new VantorGunCenter();

        guns.Initialize();

        Assert.Empty(guns.m_WeaponInfoBase);
        Assert.True(tw.Log.Contains(LogLevel.Warning, "can't find resources Vantor/Config/GunConfig"));
    }

    [Fact]
    public void A_missing_catalogue_file_under_its_template_is_a_warning_naming_the_path()
    {
        // Here the template is installed but the asset folder is empty, so the failure comes one
        // step later than in the test above, when the template's file is needed. The warning is
        // the same.
        var empty = Directory.CreateTempSubdirectory("marrowfield-noassets-");
        try
        {
            var log = new MemoryLogSink();
            var world = new World(new WorldOptions { Log = log, AssetRoot = empty.FullName });
            world.MakeCurrent();
            ConfigTemplates.Install(world);

            Assert.Null(ConfigTemplates.LoadXml<VantorGunConfig>(ConfigTemplates.GunConfigPath, c => c.m_XmlWeaponInfoBase));
            Assert.True(log.Contains(LogLevel.Warning, "can't find resources Vantor/Config/GunConfig"), string.Join("\n", log.Lines));
        }
        finally { empty.Delete(recursive: true); }
    }

    [Fact]
    public void Bought_weapons_are_saved_last_and_marked_new_bad_owned_entries_are_skipped()
    {
        using var tw = new TestWorld();
        // Written before the app starts so that it is read as an existing save. The second entry
        // has an unreadable id and the third lacks its new attribute. The skipped third entry does
        // not use up id 11, so the fourth is accepted.
        GameStart.Write(tw, "weapondata.xml", "<Weapon><Item id=\"1\" new=\"False\" /><Item id=\"x\" new=\"True\" /><Item id=\"11\" /><Item id=\"11\" new=\"False\" /></Weapon>");
        var guns = GameStart.App(tw).m_GunCenter;

        // Weapon 1 is already owned, so buying it again returns false and does not mark it as new.
        Assert.False(guns.PurchaseWeapon(1));
        Assert.True(guns.PurchaseWeapon(30));
        guns.SaveWeaponData();

        Assert.Equal(new[] { 1, 11, 30 }, guns.m_WeaponData.Keys);
        // Line endings are made uniform first, so the comparison works on every platform. The
        // bought weapon is the last entry and has new set to True, while 11 keeps the False it was
        // loaded with.
        Assert.EndsWith("<Item id=\"11\" new=\"False\" />\n  <Item id=\"30\" new=\"True\" />\n</Weapon>", GameStart.Read(tw, "weapondata.xml").ReplaceLineEndings("\n"));
        Assert.True(tw.Log.Contains("weapondata.xml: Item 2 skipped"));
        Assert.True(tw.Log.Contains("weapondata.xml: Item 3 skipped"));
    }

    [Fact]
    public void The_stand_in_catalogue_has_the_forty_weapons_of_the_game_each_with_an_icon_cell()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var guns = app.m_GunCenter.m_WeaponInfoBase;

        // The ids run from 1 to 41 without 39, which makes forty, and the comparison also requires
        // them to be in ascending order.
        Assert.Equal(Enumerable.Range(1, 41).Where(id => id != 39), guns.Keys);
        Assert.DoesNotContain(tw.Log.Lines, l => l.Contains("skipped"));
        // Keeps catalogue order, so the lists below check both the members of a type and their
        // sequence. Together they hold 14 + 16 + 8 + 1 + 1 = 40 weapons, so none has a type
        // outside these five.
        int[] Of(WEAPON_TYPE t) => guns.Values.Where(w => w.m_nWeaponType == (int)t).Select(w => w.m_nWeaponID).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 27, 28, 29, 30 }, Of(WEAPON_TYPE.SNIPER_RIFLE));
        Assert.Equal(new[] { 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 31, 32, 33, 34 }, Of(WEAPON_TYPE.AUTOSHOOT));
        Assert.Equal(new[] { 23, 24, 25, 26, 35, 36, 37, 38 }, Of(WEAPON_TYPE.BAZOOKA));
        Assert.Equal(new[] { 41 }, Of(WEAPON_TYPE.THROWMINE));
        Assert.Equal(new[] { 40 }, Of(WEAPON_TYPE.MACHINE_GUN));
        // The collection achievements: three weapons bought with cash, three with crystals.
        Assert.All(new[] { 30, 34, 38 }, id => Assert.False(guns[id].m_bGodPrice));
        Assert.All(new[] { 10, 22, 26 }, id => Assert.True(guns[id].m_bGodPrice));
        Assert.All(guns.Values, w => Assert.True(w.m_fBaseSZ < 45f && w.m_nBulletMax > 0 && w.m_fBaseSG > 0f, "weapon " + w.m_nWeaponID));

        foreach (var w in guns.Values)
        {
            var icon = app.m_IconCenter.GetIcon(w.m_nIconID);
            Assert.NotNull(icon);
            // Cells are 64 by 32, eight to a row, filled in order of weapon id. Weapon 10 gives k
            // = 9, column 1 and row 1, so its cell starts at (64, 32); weapon 41 gives k = 40 and
            // starts at (0, 160).
            int k = w.m_nWeaponID - 1;
            Assert.Equal(("WeaponIcon", new Rect(k % 8 * 64, k / 8 * 32, 64, 32)), (icon!.m_sMaterial, icon.m_Rect));
            Assert.True(icon.m_Rect.XMax <= 512 && icon.m_Rect.YMax <= 256);
        }
    }

    /// <summary>
    /// The first two rows leave the assets by a relative and by an absolute path. The other two
    /// have a coordinate that is no usable number: NaN, and 1e39, which is beyond the range of a
    /// float.
    /// </summary>
    [Theory]
    [InlineData("<icon id=\"7\" material=\"../../etc/passwd\" rect=\"0,0,64,32\" />", "material \"../../etc/passwd\" is not a path inside the assets")]
    [InlineData("<icon id=\"7\" material=\"/etc/passwd\" rect=\"0,0,64,32\" />", "material \"/etc/passwd\" is not a path inside the assets")]
    [InlineData("<icon id=\"7\" material=\"WeaponIcon\" rect=\"0,0,NaN,32\" />", "id, material and rect x,y,w,h are required")]
    [InlineData("<icon id=\"7\" material=\"WeaponIcon\" rect=\"0,1e39,64,32\" />", "id, material and rect x,y,w,h are required")]
    public void Icons_with_a_material_outside_the_assets_or_unusable_numbers_are_skipped(string icon, string logged)
    {
        using var tw = new TestWorld();
        // The good icon 8 follows the bad one, so the test also shows that reading goes on after a
        // skipped entry.
        tw.World.Assets.AddText(ConfigTemplates.IconConfigPath, "<icons>" + icon + "<icon id=\"8\" material=\"WeaponIcon\" rect=\"0,0,64,32\" /></icons>");

        var icons = GameStart.App(tw).m_IconCenter;

        Assert.Null(icons.GetIcon(7));
        Assert.NotNull(icons.GetIcon(8));
        // The 1 in the message is the position in the atlas; the id of the skipped icon is 7.
        Assert.True(tw.Log.Contains("icon atlas: icon 1 skipped: " + logged));
    }
}
