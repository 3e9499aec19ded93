/*
 * Creates popup objects under a given canvas, attaches their components and leaves them inactive
 * until something shows them. Popups stores the hub's popups on the UIController, taking some from
 * SettingsBuilder and HubPopupBuilder and making the plain ones with the generic Popup helper.
 * CompleteMission lays out its own larger frame and returns the popup instead of storing it, so
 * its caller has to pass it on. It reads the map lists while it builds, so the MapController's
 * data must be in place by then.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the popups the hub holds and the level-complete popup.</summary>
internal static class PopupBuilder
{
    /// <summary>The popups of the hub, all hidden; each closes with its close button until its own screen is built.</summary>
    public static void Popups(Transform canvas, Font? font, UIController ui)
    {
        ui.settingPopup = SettingsBuilder.Setting(canvas, font);
        // The generic helper supplies only the dim panel, frame, title and close button; no
        // further content is added to the popups made this way here.
        ui.shopUIPopup = Popup<ShopUI>(canvas, font, "ShopPopup", "Shop");
        ui.quitGamePopup = HubPopupBuilder.QuitGame(canvas, font);
        ui.noInterNetPopup = HubPopupBuilder.NoInternet(canvas, font);
        ui.updatePopup = HubPopupBuilder.Update(canvas, font);
        ui.moreBoosterDialog = Popup<MoreBoosterDialog>(canvas, font, "MoreBoosterDialog", "More boosters");
        ui.failChallengePopup = Popup<FailChallengePopup>(canvas, font, "FailChallengePopup", "Time is up");
        ui.rewardChest = Popup<RewardChest>(canvas, font, "RewardChest", "Reward chest");

        // The toast has neither a dim panel nor a close button, so it does not cover the screen,
        // and nothing attached here dismisses it. The negative offset puts it below the centre.
        SceneObject toast = SceneUi.Element("NotEnoughCoinPopup", canvas, SceneUi.Centre, new Vector2(0f, -300f), new Vector2(720f, 130f));
        SceneUi.AddImage(toast, "Sprites/UI/Panels/Toast", type: ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Label", toast.Transform), font, "Not enough coins", 46f, Color.White);
        ui.notEnoughCoinPopup = toast.AddComponent<NotEnoughCoinPopup>();
        toast.SetActive(false);
    }

    /// <summary>The popup over a finished level: the map's picture, confetti on both sides, continue and close.</summary>
    public static CompleteMissionPopup CompleteMission(Transform canvas, Font? font, MapController maps)
    {
        // The root fills the canvas and carries the dim panel, the frame and the confetti, so
        // switching this one object on or off shows or hides the whole popup.
        SceneObject root = SceneUi.Stretch("CompleteMissionPopup", canvas);
        SceneUi.AddImage(root, "Sprites/UI/Panels/DimPanel", raycast: true);

        SceneObject frame = SceneUi.Element("Frame", root.Transform, SceneUi.Centre, new Vector2(0f, 20f), new Vector2(860f, 1240f));
        SceneUi.AddImage(frame, "Sprites/UI/Panels/PopupFrame", type: ImageType.Sliced, raycast: true);
        // Narrow enough that the close button on the frame's corner stays clear of the ribbon's tails.
        SceneObject header = SceneUi.Element("Header", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(620f, 150f), SceneUi.Centre);
        SceneUi.AddImage(header, "Sprites/UI/Panels/PopupHeader", type: ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Title", header.Transform, bottom: 12f), font, "Level Complete!", 64f, Color.White);

        SceneObject picture = SceneUi.Element("Picture", frame.Transform, SceneUi.Centre, new Vector2(0f, 90f), new Vector2(480f, 720f));
        // No sprite is given yet, because the picture depends on the level that was finished; the
        // popup receives this image as pictureInPopup.
        Image pictureImage = SceneUi.AddImage(picture, null);
        // The box is 480x720, a ratio of 2:3; a picture of another shape is fitted inside it and
        // not stretched.
        pictureImage.PreserveAspect = true;

        SceneObject reward = SceneUi.Element("Reward", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(360f, 92f));
        SceneUi.AddImage(reward, "Sprites/UI/Panels/BalanceBox", type: ImageType.Sliced);
        SceneUi.AddImage(SceneUi.Element("Coin", reward.Transform, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(110f, 110f)), "Sprites/UI/Icons/Coin");
        // The text is made from the popup's own LevelReward, so a change to that value shows here
        // too. The left inset of 90 keeps the amount clear of the coin.
        SceneUi.AddText(SceneUi.Stretch("Amount", reward.Transform, left: 90f), font, "+" + CompleteMissionPopup.LevelReward, 52f, Color.White);

        SceneObject continueObject = SceneUi.Element("ContinueButton", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 140f));
        BaseButton continueButton = SceneUi.AddButton(continueObject, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Label", continueObject.Transform, bottom: 10f), font, "Continue", 56f, Color.White);

        SceneObject close = SceneUi.Element("CloseButton", frame.Transform, new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(128f, 128f));
        BaseButton closeButton = SceneUi.AddButton(close, "Sprites/UI/Buttons/ButtonClose");

        CompleteMissionPopup popup = root.AddComponent<CompleteMissionPopup>();
        // The two fields differ in type: continueBtn takes the inner Button, closeBtn the
        // BaseButton around it. Neither has a listener attached here, so the close button does not
        // hide the popup by itself as the one from the generic helper does.
        popup.continueBtn = continueButton.button;
        popup.closeBtn = closeButton;
        popup.pictureInPopup = pictureImage;
        // Anchors at 0.15 and 0.85 of the root's width mirror each other about the middle, three
        // quarters of the way up, and follow the canvas when its size changes.
        popup.leftConfen = Confetti(root.Transform, "LeftConfetti", new Vector2(0.15f, 0.75f));
        popup.rightConfen = Confetti(root.Transform, "RightConfetti", new Vector2(0.85f, 0.75f));
        // Challenge maps share this single picture, while normal and premium maps have one for
        // each map.
        popup.pictureChallenge = Resources.Load<Sprite>("Map/Challenge/complete");
        popup.pictureNormal = Pictures(maps.normalMapData, 0);
        // Premium pictures are numbered on from the normal ones in the same folder. With 20 normal
        // maps, the first premium map loads Map/Normal/20/complete; with no normal list the
        // numbering starts at 0.
        popup.picturePremium = Pictures(maps.premiumMapData, maps.normalMapData?.lstHiddenMap.Length ?? 0);
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Loads one finished picture per map. The result is indexed by position in the list, not by
    /// the map's ID, and the folder number is that position plus firstId. Adding or removing a
    /// normal map therefore shifts the folders that the premium maps read.
    /// </summary>
    private static Sprite?[] Pictures(HiddenItemSO? list, int firstId)
    {
        // A missing list counts as empty and gives an empty array, not null.
        int count = list?.lstHiddenMap.Length ?? 0;
        var pictures = new Sprite?[count];
        for (int i = 0; i < count; i++)
        {
            pictures[i] = Resources.Load<Sprite>("Map/Normal/" + (firstId + i) + "/complete");
        }

        return pictures;
    }

    /// <summary>
    /// The object is only a small 10x10 point centred on the anchor, marking where the UIConfetti
    /// component sits.
    /// </summary>
    private static UIConfetti Confetti(Transform parent, string name, Vector2 anchor)
    {
        SceneObject obj = SceneUi.Element(name, parent, anchor, Vector2.Zero, new Vector2(10f, 10f), SceneUi.Centre);
        return obj.AddComponent<UIConfetti>();
    }

    /// <summary>A hidden popup over a dimmed screen: a frame, a titled header and a close button that hides it.</summary>
    internal static T Popup<T>(Transform canvas, Font? font, string name, string title) where T : Behaviour, new() =>
        Popup<T>(canvas, font, name, title, out _);

    /// <summary>The same popup, handing back its close button; unless <paramref name="closeHides"/>, the popup binds it.</summary>
    internal static T Popup<T>(Transform canvas, Font? font, string name, string title, out BaseButton closeButton, bool closeHides = true)
        where T : Behaviour, new()
    {
        // The dim panel and the frame both ask for raycasts, so presses on them are caught by the
        // popup and not passed to the screen below.
        SceneObject root = SceneUi.Stretch(name, canvas);
        SceneUi.AddImage(root, "Sprites/UI/Panels/DimPanel", raycast: true);
        SceneObject frame = SceneUi.Element("Frame", root.Transform, SceneUi.Centre, Vector2.Zero, new Vector2(820f, 700f));
        SceneUi.AddImage(frame, "Sprites/UI/Panels/PopupFrame", type: ImageType.Sliced, raycast: true);
        SceneObject header = SceneUi.Element("Header", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(640f, 140f), SceneUi.Centre);
        SceneUi.AddImage(header, "Sprites/UI/Panels/PopupHeader", type: ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Title", header.Transform, bottom: 12f), font, title, 56f, Color.White);
        SceneObject close = SceneUi.Element("CloseButton", frame.Transform, new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(128f, 128f));
        closeButton = SceneUi.AddButton(close, "Sprites/UI/Buttons/ButtonClose");
        // With closeHides false the button gets no listener here, and the caller must bind the one
        // it receives through closeButton, or pressing it does nothing.
        if (closeHides)
        {
            closeButton.button!.OnClick.AddListener(() => root.SetActive(false));
        }

        // The component goes on the root, the same object the close button deactivates, so hiding
        // the popup also disables its component.
        T popup = root.AddComponent<T>();
        root.SetActive(false);
        return popup;
    }
}
