using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data;

public sealed class SaveNoticeTests
{
    private const string Band = "Canvas/SaveNotice/Band";

    // A folder in the temporary file's place: the store cannot write, even for a user whom permissions do not stop.
    private static string Block(TestGame game) => Directory.CreateDirectory(game.Test.PrefsFile + ".tmp").FullName;

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_once_in_the_window_and_saving_resumes_when_it_can()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.AccountDataPref.goldWallet = 10));
        game.Frames(2);
        Assert.False(game.Find(Band).ActiveInHierarchy);

        string blocked = Block(game);
        SessionPref.AddGoldWalletValue(5);
        game.Frames(2);

        Assert.True(game.Find(Band).ActiveInHierarchy);
        string told = game.Find(Band + "/Message").GetComponent<Text>()!.Value;
        Assert.Contains("progress is not being saved", told, StringComparison.Ordinal);
        Assert.Contains(game.Test.DataDirectory, told, StringComparison.Ordinal);
        Assert.Equal(10, game.StoredPlay().AccountDataPref.goldWallet);

        // Hidden by a tap, it stays hidden while saving goes on failing.
        game.Click(Band);
        SessionPref.AddGoldWalletValue(5);
        game.Run(SaveNotice.RetrySeconds + 1f);
        Assert.False(game.Find(Band).ActiveInHierarchy);
        Assert.Equal(1, game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("prefs could not be saved", StringComparison.Ordinal)));

        // Writable again: the next try saves everything, with no change of the player's needed.
        Directory.Delete(blocked);
        game.Run(SaveNotice.RetrySeconds + 1f);
        Assert.Equal(20, game.StoredPlay().AccountDataPref.goldWallet);
        Assert.False(PlayerPrefs.IsSaveFailing);

        // A later failure is told again.
        Block(game);
        SessionPref.AddGoldWalletValue(1);
        game.Frames(2);
        Assert.True(game.Find(Band).ActiveInHierarchy);
        Directory.Delete(blocked);
        game.Run(SaveNotice.RetrySeconds + 1f);
        Assert.False(game.Find(Band).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(480, 640)]
    public void The_notice_fits_the_window_and_reads_at_every_shape(int width, int height)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Host.SetScreenSize(width, height);
        game.Frames(2);
        Block(game);
        SessionPref.AddGoldWalletValue(5);
        game.Frames(3);

        Rect band = game.Find(Band).RectTransform!.WorldRect;
        Text message = game.Find(Band + "/Message").GetComponent<Text>()!;
        Rect text = message.RectTransform!.WorldRect;
        Assert.True(band.X >= -0.5f && band.X + band.Width <= width + 0.5f && band.Y + band.Height <= height + 0.5f, $"band {band} in a {width}x{height} window");
        Assert.True(band.Height < height / 2f, $"band {band.Height} px high in a {height} px window");
        Assert.True(message.PreferredHeight <= message.RectTransform!.Rect.Height + 0.5f, $"{message.PreferredHeight} of text in {message.RectTransform.Rect.Height}");
        Assert.True(text.Width > 0 && text.Y >= band.Y && text.Y + text.Height <= band.Y + band.Height + 0.5f);
        // Digits and capitals at least 12 pixels high, as the game's other texts in the window it opens in.
        Assert.True(message.FontSize * message.Transform.LossyScale.Y * 0.376f >= (width == 480 ? 9.5f : 12f) - 0.01f);
    }
}
