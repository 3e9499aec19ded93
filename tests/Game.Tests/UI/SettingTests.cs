/*
 * Clicks the settings popup's buttons in the real scene and checks three things for each toggle:
 * the volume applied, the flag written to the save and the sprite shown. Start writes the chosen
 * flags into a save before the game loads it, and Open shows the popup the way the settings button
 * does. The remaining tests cover unknown ids, rereading the flags on each showing, the effect on
 * the ad-break countdown and the rate button. Music volume depends on the game state, so several
 * tests set that state themselves.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

/// <summary>The settings popup in the real scene: its toggles, what they apply and save, and its rate button.</summary>
public sealed class SettingTests
{
    private const string Popup = "Canvas/SettingPopup";
    private const string Toggles = Popup + "/Frame/";

    /// <summary>
    /// The flags are written into the save file and not set on a running game, so the game reads
    /// them as a returning player's. All three are on unless a test says otherwise.
    /// </summary>
    private static TestGame Start(bool music = true, bool sound = true, bool vibrate = true) =>
        new(TestGame.SaveFolder(play =>
        {
            play.SettingDataPref.MusicOn = music;
            play.SettingDataPref.SoundOn = sound;
            play.SettingDataPref.VibrateOn = vibrate;
        }));

    private static SoundManager Sound(TestGame game) => game.Find("SoundController").GetComponent<SoundManager>()!;

    private static Sprite? ShownSprite(TestGame game, string toggle) => game.Find(Toggles + toggle).GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Runs one frame after opening so the popup is ready to be clicked, and returns it for its
    /// sprites. Call it with the game in the state under test, or change the state afterwards.
    /// </summary>
    private static Setting Open(TestGame game)
    {
        game.Scene.UI.OnClickSettingBtn();
        game.Frames(1);
        return game.Scene.UI.settingPopup!;
    }

    [Fact]
    public void Music_during_play_goes_to_silence_and_back_to_the_in_play_volume()
    {
        using TestGame game = Start();
        game.Open(MapType.Normal, 0);
        Setting setting = Open(game);

        game.Click(Toggles + "MusicButton");
        Assert.Equal(0f, Sound(game).MusicVolume);
        Assert.False(game.StoredPlay().SettingDataPref.MusicOn);
        Assert.Same(setting.musicOff, ShownSprite(game, "MusicButton"));

        game.Click(Toggles + "MusicButton");
        // In play the music returns to full volume, not to the 0.6 that it has in the menus.
        Assert.Equal(1.0f, Sound(game).MusicVolume);
        Assert.True(game.StoredPlay().SettingDataPref.MusicOn);
        Assert.Same(setting.musicOn, ShownSprite(game, "MusicButton"));
    }

    /// <summary>
    /// A won level counts as outside play, so it takes the menu volume just as the menu itself
    /// does.
    /// </summary>
    [Theory]
    [InlineData(GameState.NotPlaying)]
    [InlineData(GameState.Win)]
    public void Music_switched_on_outside_play_takes_the_menu_volume(GameState state)
    {
        using TestGame game = Start(music: false);
        Open(game);
        // Set after the popup is open and before the click, because the volume is chosen from the
        // state at the moment the music is switched on.
        game.Scene.Game.CurrentGameState = state;

        game.Click(Toggles + "MusicButton");

        Assert.Equal(0.6f, Sound(game).MusicVolume);
        Assert.True(game.StoredPlay().SettingDataPref.MusicOn);
    }

    [Theory]
    [InlineData(GameState.NotPlaying)]
    [InlineData(GameState.Playing)]
    [InlineData(GameState.Win)]
    public void Sound_toggles_the_effects_volume_between_silence_and_full_in_any_state(GameState state)
    {
        using TestGame game = Start();
        Setting setting = Open(game);
        game.Scene.Game.CurrentGameState = state;
        // Noted so that the end of the test can show that the effects toggle leaves the music
        // alone.
        float music = Sound(game).MusicVolume;

        game.Click(Toggles + "SoundButton");
        Assert.Equal(0f, Sound(game).EffectsVolume);
        Assert.False(game.StoredPlay().SettingDataPref.SoundOn);
        Assert.Same(setting.soundOff, ShownSprite(game, "SoundButton"));

        game.Click(Toggles + "SoundButton");
        Assert.Equal(1f, Sound(game).EffectsVolume);
        Assert.True(game.StoredPlay().SettingDataPref.SoundOn);
        Assert.Same(setting.soundOn, ShownSprite(game, "SoundButton"));
        Assert.Equal(music, Sound(game).MusicVolume);
    }

    [Fact]
    public void Vibration_changes_only_its_sprite_and_its_flag()
    {
        using TestGame game = Start();
        Setting setting = Open(game);
        float music = Sound(game).MusicVolume;
        float effects = Sound(game).EffectsVolume;

        game.Click(Toggles + "VibrateButton");

        // Read back from the save rather than from the running game, which shows that the one flag
        // was stored and the other two were kept.
        SettingData stored = game.StoredPlay().SettingDataPref;
        Assert.False(stored.VibrateOn);
        Assert.True(stored.MusicOn);
        Assert.True(stored.SoundOn);
        Assert.Same(setting.vibrateOff, ShownSprite(game, "VibrateButton"));
        Assert.Equal(music, Sound(game).MusicVolume);
        Assert.Equal(effects, Sound(game).EffectsVolume);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unknown_id_changes_nothing_and_saves_nothing(int id)
    {
        using TestGame game = Start();
        Setting setting = Open(game);
        float music = Sound(game).MusicVolume;
        float effects = Sound(game).EffectsVolume;
        // Counted after opening, so any save made by start-up or by the popup itself does not
        // matter; the unknown id must add none.
        int saves = game.Test.Saves;

        // Calls the handler directly with an id that matches no toggle.
        setting.OnClickSetting(id);

        Assert.Equal(saves, game.Test.Saves);
        Assert.Equal(music, Sound(game).MusicVolume);
        Assert.Equal(effects, Sound(game).EffectsVolume);
        Assert.Same(setting.musicOn, ShownSprite(game, "MusicButton"));
    }

    /// <summary>
    /// The second row reverses every flag of the first, so each toggle is seen both on and off, and
    /// a mix-up between neighbouring toggles would show.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Opening_shows_the_saved_flags_and_logs_the_music_state(bool music, bool sound, bool vibrate)
    {
        using TestGame game = Start(music, sound, vibrate);

        Setting setting = Open(game);

        Assert.Same(music ? setting.musicOn : setting.musicOff, ShownSprite(game, "MusicButton"));
        Assert.Same(sound ? setting.soundOn : setting.soundOff, ShownSprite(game, "SoundButton"));
        Assert.Same(vibrate ? setting.vibrateOn : setting.vibrateOff, ShownSprite(game, "VibrateButton"));
        // The line must appear once per opening, with the flag spelled "True" or "False".
        Assert.Equal(1, game.Lines("musicState " + (music ? "True" : "False")));
    }

    [Fact]
    public void Each_showing_reads_the_flags_again()
    {
        using TestGame game = Start();
        Setting setting = Open(game);
        game.Click(Popup + "/Frame/CloseButton");

        // Changes the flag behind the popup's back while it is closed. A popup that kept what it
        // read the first time would still show the sound as on.
        SessionPref.ChangeStateSetting(SettingType.Sound);
        Open(game);

        Assert.Same(setting.soundOff, ShownSprite(game, "SoundButton"));
    }

    [Fact]
    public void Opening_during_a_level_stops_the_ad_break_countdown_until_the_next_map_loads()
    {
        using TestGame game = Start();
        game.Open(MapType.Normal, 0);
        AdBreakDialogController adBreak = game.Scene.Game._adBreakDialogController!;
        Assert.True(adBreak.IsCountAdBreak);

        Open(game);
        // Opening the popup stops the countdown, and closing it does not start it again, even
        // after a second has passed. The check after the close guards that; loading a map is what
        // restarts the countdown.
        Assert.False(adBreak.IsCountAdBreak);
        game.Click(Popup + "/Frame/CloseButton");
        game.Run(1f);
        Assert.False(adBreak.IsCountAdBreak);

        // Leaves the level and gives the change of screen time to finish before the map is opened
        // again.
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Run(1.1f);
        game.Open(MapType.Normal, 0);
        Assert.True(adBreak.IsCountAdBreak);
    }

    [Fact]
    public void Rate_opens_the_store_page()
    {
        using TestGame game = Start();
        Open(game);

        game.Click(Popup + "/Frame/RateButton");

        Assert.Equal([StorePage.Address], game.Test.Opened);
        // The popup stays open behind the store page, so the player comes back to it.
        Assert.True(game.Find(Popup).ActiveSelf);
    }
}
