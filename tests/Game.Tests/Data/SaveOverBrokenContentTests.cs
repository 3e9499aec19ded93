/*
 * Runs the game over a content folder with one damaged file and checks that the save loses nothing
 * because of it. The first test visits the menu screens on the damaged content, compares the
 * stored play record with its text from before, then starts again without the damage to see the
 * records still usable. The second shows the limit of that leniency: entries that are wrong
 * whatever the unread list may hold are still dropped.
 */
using HiddenObjects.Engine;
using HiddenObjects.Game.Tests.Menus;

namespace HiddenObjects.Game.Tests.Data;

/// <summary>A damaged install for one run: what cannot be read is unplayable for that run, and the save keeps every record of it.</summary>
public sealed class SaveOverBrokenContentTests
{
    private const string PlayKey = "GAMEPLAY_DATA_KEY";

    /// <summary>A player's save: premium maps 6 and 8 unlocked and part found, time on them and on challenge map 2.</summary>
    private static string PlayerSave() => MenuScreens.Save(p =>
    {
        // Unlocked maps, finds and times are spread over premium and challenge ids, so each
        // damaged list or map has records that a careless repair would drop.
        p.currentMapUnlocked = 6;
        p.AccountDataPref.goldWallet = 420;
        p.lstMapPremiumUnlocked.AddRange([6, 8]);
        MenuScreens.Found(p, 6, 5);
        MenuScreens.Found(p, 8, 2);
        MenuScreens.Found(p, 2, 3);
        p.playTimeData.lstMapTimeData.AddRange([new MapTimeData(6) { time = 300 }, new MapTimeData(8) { time = 40 }, new MapTimeData(2) { time = 75 }]);
    });

    /// <summary>
    /// Null stands for a missing file, "half" for the first half of the real bytes, and any other
    /// text is written as the file's whole content. The damage reaches whole lists as well as
    /// single maps and a preview picture.
    /// </summary>
    public static TheoryData<string, string?> Damages => new()
    {
        { "Maps/Premium.json", null },
        { "Maps/Premium.json", "half" },
        { "Maps/Premium.json", "{\"mapType\":2,\"lstHiddenMap\":[{\"ID\":" },
        { "Maps/Premium.json", "\u0000\u00ff garbage" },
        { "Maps/Challenge.json", "[]" },
        { "Map/Normal/6/preview.png", "half" },
        { "Map/Normal/8.json", "half" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_list_or_map_that_cannot_be_read_leaves_every_record_of_it_in_the_save(string file, string? damage)
    {
        string folder = PlayerSave();
        // Taken as raw text before any run, so that even a rewrite with equal values but another
        // layout would be noticed.
        string? before = TestHost.FolderText(folder, PlayKey);
        byte[] real = BrokenContent.Real(file);
        byte[] broken = damage switch
        {
            "half" => real[..(real.Length / 2)],
            null => [],
            _ => System.Text.Encoding.UTF8.GetBytes(damage),
        };
        using (var content = new BrokenContent((file, broken)))
        {
            // BrokenContent is handed an empty file in this case; deleting it here turns empty
            // into missing.
            if (damage is null)
            {
                File.Delete(Path.Combine(content.Root, file));
            }

            using var run = new TestGame(folder, keepFolder: true, contentRoot: content.Root);
            run.Frames(2);
            // Opening each screen makes the game use the lists while they are damaged, and the
            // comparison below covers whatever that stores.
            foreach (string screen in new[] { MenuScreens.Premium, MenuScreens.Challenge, MenuScreens.Home })
            {
                // The bar's button is named after the last part of the screen's path, with "UI"
                // replaced by "Button".
                run.Click(MenuScreens.Bar + "/" + Path.GetFileName(screen).Replace("UI", "Button", StringComparison.Ordinal));
                run.Frames(2);
            }

            Assert.Equal(0, run.Lines("repaired the play record"));
            Assert.Equal(before, run.Test.Stored(PlayKey));
        }

        // No damaged content root is passed this time, so the premium and challenge records are
        // judged against readable lists and must still pass.
        using var next = new TestGame(folder);
        next.Frames(2);
        Assert.Equal(0, next.Lines("repaired the play record"));
        Assert.Equal([6, 8], next.StoredPlay().lstMapPremiumUnlocked);
        Assert.Equal(5, next.StoredFound(6).Count);
        Assert.Equal(420, next.StoredPlay().AccountDataPref.goldWallet);
    }

    [Fact]
    public void What_the_lists_read_whole_deny_is_still_dropped_while_another_list_is_unread()
    {
        string folder = MenuScreens.Save(p =>
        {
            // Four unlocks, two of them wrong for certain: 2 is a normal map's id and -1 is no id
            // at all. The repeated 6 cannot be judged without the premium list.
            p.lstMapPremiumUnlocked.AddRange([6, 2, 6, -1]);
            p.LstMapData.Add(new MapData(-3));
        });
        using var content = new BrokenContent("Maps/Premium.json", "garbage");
        using var run = new TestGame(folder, contentRoot: content.Root);
        run.Frames(1);

        // Normal ids and negative ones are no premium maps whatever the premium list holds; the premium ids stay as stored.
        Assert.True(run.Log.Contains(LogLevel.Warning, "repaired the play record: dropped the premium unlocks of unknown or repeated map ids 2, -1"));
        // Both copies of 6 remain: while the premium list is unread, not even a repeat of one of
        // its ids is removed.
        Assert.Equal([6, 6], run.StoredPlay().lstMapPremiumUnlocked);
        Assert.DoesNotContain(run.StoredPlay().LstMapData, m => m.MapId == -3);
    }
}
