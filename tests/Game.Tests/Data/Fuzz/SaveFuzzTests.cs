using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data.Fuzz;

/// <summary>
/// Damaged saves from a fixed seed, each started as the game starts (the whole scene over that save): none may
/// crash, every one must leave a save the game can play, and whatever text was not taken as it stood must be
/// kept aside. The bench's save-fuzz mode runs the same fuzzer over many more saves.
/// </summary>
public sealed class SaveFuzzTests
{
    private const int Seed = 20261227;
    private const string PlayKey = "GAMEPLAY_DATA_KEY";
    private const string ShopKey = "SHOP_DATA_KEY";
    private const string Version = "1.0.0";

    private static readonly int SavesPerMutation = 12;

    [Fact]
    public void Damaged_saves_start_the_game_playable_and_keep_aside_every_text_not_taken_as_it_stood()
    {
        SaveContent content;
        List<FuzzedSave> saves;
        using (new TestHost())
        {
            content = SaveContent.Load()!;
            var fuzzer = new SaveFuzzer(Seed, content, Version);
            saves = [.. Enumerable.Range(0, SavesPerMutation * Enum.GetValues<SaveMutation>().Length).Select(_ => fuzzer.Next())];
        }

        var failures = new List<string>();
        foreach (FuzzedSave save in saves)
        {
            foreach (string problem in Start(save, content))
            {
                failures.Add(save + ": " + problem);
            }
        }

        Assert.True(failures.Count == 0, failures.Count + " problems, the first ones:\n" + string.Join("\n", failures.Take(15)));
        Assert.Equal(Enum.GetValues<SaveMutation>(), saves.Select(s => s.Mutation).Distinct().Order());
    }

    private static List<string> Start(FuzzedSave save, SaveContent content)
    {
        var problems = new List<string>();
        string folder = TestHost.FolderWith((PlayKey, save.Play), (ShopKey, save.Shop));
        using var game = new TestGame(folder);
        game.Frames(2);

        problems.AddRange(game.Log.Entries.Where(e => e.Message.StartsWith("Exception", StringComparison.Ordinal)).Select(e => e.Message));
        problems.AddRange(SaveInvariants.Problems(SessionPref.GetGamePlayData(), content, Version).Select(p => "in memory, " + p));
        problems.AddRange(SaveInvariants.Problems(game.StoredPlay(), content, Version).Select(p => "stored, " + p));

        Dictionary<string, string> stored = StoredTexts(game.Test.PrefsFile);
        foreach ((string key, string text) in new[] { (PlayKey, save.Play), (ShopKey, save.Shop) })
        {
            bool setAside = game.Log.Contains(LogLevel.Error, "the record under " + key + " is unreadable")
                || game.Log.Contains(LogLevel.Warning, "the record under " + key + " was repaired");
            if (setAside && !stored.Any(s => s.Key.StartsWith(key + "_", StringComparison.Ordinal) && s.Value == text))
            {
                problems.Add("the text under " + key + " was not kept aside");
            }
        }

        if (save.Mutation == SaveMutation.OtherVersion && game.Lines("reset data") > 0)
        {
            problems.Add("an update reset the save");
        }

        return problems;
    }

    /// <summary>Every text the store's file holds, by key.</summary>
    private static Dictionary<string, string> StoredTexts(string prefsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(prefsFile));
        return document.RootElement.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }
}
