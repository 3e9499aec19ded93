/*
 * Clicks a button through the input and event system and checks two separate results: the listener
 * added by the button's holder, and the click sound recorded by a silent device. The sound objects
 * and the settings must be ready before the click, since the sound depends on both.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

public sealed class BaseButtonTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_plays_the_click_sound_only_with_sound_on_and_always_runs_the_holders_listener(bool soundOn, int clicksHeard)
    {
        using var run = new TestHost();
        var device = new NullAudioDevice();
        run.Host.Audio = device;
        SessionPref.ReadData();
        if (!soundOn)
        {
            // Flips the setting once, from on in a new save to off.
            SessionPref.ChangeStateSetting(SettingType.Sound);
        }

        var click = new AudioClip("Click.wav", AudioClipKind.Wav);
        var sound = new SceneObject("SoundController");
        sound.SetActive(false);
        sound.AddComponent<SoundController>().soundElements = [new(click, SoundType.ButtonClick)];
        sound.SetActive(true);

        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var element = new SceneObject("Close", canvas.Transform, ui: true);
        // Kept inactive so BaseButton has its button assigned before it wakes.
        element.SetActive(false);
        element.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        element.AddComponent<Image>();
        Button button = element.AddComponent<Button>();
        element.AddComponent<BaseButton>().button = button;
        element.SetActive(true);
        int holderClicks = 0;
        button.OnClick.AddListener(() => holderClicks++);
        // Lets the new objects run a frame before input arrives.
        run.Host.Step(0.016f);

        RectTransform rect = element.RectTransform;
        run.Host.Input.InjectClick(RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center));
        run.Host.Step(0.016f);

        Assert.Equal(1, holderClicks);
        // Counts by clip, so voices for other sounds would not affect the result.
        Assert.Equal(clicksHeard, device.Voices.Count(v => v.Clip == click));
    }
}
