/*
 * Fills a popup from PopupFrame with three toggles, their captions and a rate button, and stores
 * the buttons and sprites on the Setting component. PopupFrame hands the popup back already hidden
 * and with its close button wired to hide it, so only the content is added here. The component has
 * to exist before the toggles, because each toggle's click listener captures it and calls its
 * OnClickSetting.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the settings popup: three toggles with their names and a rate button, in the hub's popup frame.</summary>
internal static class SettingsBuilder
{
    private const string Toggles = "Sprites/UI/Settings/";

    public static Setting Setting(SceneCanvas canvas)
    {
        PopupFrame.Parts<Setting> parts = PopupFrame.Popup<Setting>(canvas, "SettingPopup", "Settings");
        Setting popup = parts.Popup;
        Transform frame = parts.Frame;

        popup.musicOn = Resources.Load<Sprite>(Toggles + "ToggleMusicOn");
        popup.musicOff = Resources.Load<Sprite>(Toggles + "ToggleMusicOff");
        popup.soundOn = Resources.Load<Sprite>(Toggles + "ToggleSoundOn");
        popup.soundOff = Resources.Load<Sprite>(Toggles + "ToggleSoundOff");
        popup.vibrateOn = Resources.Load<Sprite>(Toggles + "ToggleVibrateOn");
        popup.vibrateOff = Resources.Load<Sprite>(Toggles + "ToggleVibrateOff");
        // Centres 250 apart with toggles 190 wide leave a gap of 60; the captions, 240 wide, leave
        // 10.
        popup.musicBtn = Toggle(frame, canvas, popup, "MusicButton", "Music", -250f, SettingType.Music);
        popup.soundBtn = Toggle(frame, canvas, popup, "SoundButton", "Sound", 0f, SettingType.Sound);
        popup.vibrateBtn = Toggle(frame, canvas, popup, "VibrateButton", "Vibration", 250f, SettingType.Vibrate);

        SceneObject rate = UiElements.Element("RateButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), canvas.Style.WideButton);
        popup.rateBtn = UiElements.AddButton(rate, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        UiElements.AddLabel(rate, canvas.Font, "Rate us", canvas.Style.WideButtonLabel);
        return popup;
    }

    private static Button Toggle(Transform frame, SceneCanvas canvas, Setting popup, string name, string label, float x, SettingType type)
    {
        SceneObject obj = UiElements.Element(name, frame, UiElements.Centre, new Vector2(x, 110f), new Vector2(190f, 190f));
        // The enum member's name is part of the sprite path and of the caption's object name:
        // SettingType.Music gives ToggleMusicOn and MusicLabel. Renaming a member therefore
        // changes which sprite is looked up.
        BaseButton toggle = UiElements.AddButton(obj, Toggles + "Toggle" + type + "On");
        // The popup is told which toggle was pressed by the enum's number, so OnClickSetting
        // depends on the values of SettingType.
        int id = (int)type;
        toggle.button!.OnClick.AddListener(() => popup.OnClickSetting(id));
        SceneObject caption = UiElements.Element(type + "Label", frame, UiElements.Centre, new Vector2(x, -30f), new Vector2(240f, 70f));
        UiElements.AddText(caption, canvas.Font, label, canvas.Style.ReadableText, canvas.Style.Ink);
        return toggle.button;
    }
}
