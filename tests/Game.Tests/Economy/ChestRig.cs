/*
 * Completes a test game's chest button and reward popup by building the missing widgets in code
 * and wiring them to the components' fields. Fit is the entry point and must run before a test
 * uses those fields; it checks one field on each side and builds that whole side only if the field
 * is null. PointAt then places the multiplier arrow, relying on the bar width that Popup gives.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>Gives the scene's chest button and chest popup the widgets the chest works with, where the scene has none yet.</summary>
internal static class ChestRig
{
    /// <summary>
    /// The popup's zones component receives this same array, not a copy, so changing an element
    /// would affect every user of it.
    /// </summary>
    public static readonly int[] Zones = [2, 3, 5, 3, 2];

    public static void Fit(TestGame game)
    {
        CountDownReward chest = game.Scene.Game._countdownReward!;
        // This one field stands for the whole button side. Button sets it, so calling Fit again
        // adds nothing twice.
        if (chest.countDownTxt is null)
        {
            Button(chest);
        }

        RewardChest popup = game.Scene.UI.rewardChest!;
        // Popup assigns coinsManager last, so a non-null value means the rest has been wired too.
        if (popup.coinsManager is null)
        {
            Popup(popup);
        }
    }

    private static void Button(CountDownReward chest)
    {
        SceneObject obj = chest.SceneObject;
        Button button = obj.AddComponent<Button>();
        // The chest object must already carry an Image; without one the next line fails on null.
        button.TargetGraphic = obj.GetComponent<Image>();
        button.TargetGraphic!.RaycastTarget = true;
        BaseButton baseButton = obj.AddComponent<BaseButton>();
        baseButton.button = button;
        chest.rewardChestBtn = baseButton;
        chest.countDownTxt = SceneUi.AddText(SceneUi.Element("Counter", obj.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 50f)), null, "", 34f, Color.White);
        chest.icon = SceneUi.Element("Icon", obj.Transform, SceneUi.Centre, Vector2.Zero, new Vector2(100f, 100f));
        chest.notiObject = SceneUi.Element("Notice", obj.Transform, Vector2.One, Vector2.Zero, new Vector2(48f, 48f));
        chest.notiObject.SetActive(false);
        chest.notiNotEnoughTime = SceneUi.Element("NotEnoughTime", obj.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        chest.notEnoughTimeTxt = SceneUi.AddText(chest.notiNotEnoughTime, null, "", 30f, Color.White);
        chest.notiNotEnoughTime.AddComponent<NoticeTimer>();
        chest.notiNotEnoughTime.SetActive(false);
        chest.anim = obj.AddComponent<Animation>();
        chest.anim.PlayAutomatically = false;
        // The clip finds its targets by child name, so "Icon" and "Notice" must match the elements
        // created above. The icon tilts from 0 to 8 and back within 0.6 s while the notice stays
        // active throughout.
        chest.anim.Clip = new AnimationClip("Ready")
            .Add("Icon", AnimatedProperty.LocalRotation, (0f, 0f), (0.3f, 8f), (0.6f, 0f))
            .Add("Notice", AnimatedProperty.Active, (0f, 1f), (0.6f, 1f));
    }

    private static void Popup(RewardChest popup)
    {
        // Requires a child called "Frame"; nearly everything built below hangs from it.
        Transform frame = popup.Transform.Find("Frame")!;
        popup.goldTxt = SceneUi.AddText(SceneUi.Element("Balance", frame, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(300f, 80f)), null, "", 40f, Color.White);
        popup.claimGoldBtn = Button(frame, "ClaimButton", new Vector2(-200f, 100f), out Text plain);
        popup.defaultRewardGoldTxt = plain;
        popup.claimAdsBtn = Button(frame, "ClaimAdsButton", new Vector2(200f, 100f), out Text multiplied);
        popup.currentRewardXGoldTxt = multiplied;
        // Coins take off from whichever button was used, so the button transforms serve as the
        // start points.
        popup.startDefaultCoinFlyPoint = popup.claimGoldBtn.Transform;
        popup.startAdsCoinFlyPoint = popup.claimAdsBtn.Transform;

        // The bar is 600 wide around its centre, so the arrow's local X runs from -300 to 300.
        // PointAt repeats these numbers and must change along with them.
        SceneObject bar = SceneUi.Element("MultiplierBar", frame, SceneUi.Centre, Vector2.Zero, new Vector2(600f, 96f));
        SceneObject arrow = SceneUi.Element("Arrow", bar.Transform, SceneUi.Centre, Vector2.Zero, new Vector2(72f, 84f));
        popup.arrowAnim = arrow.AddComponent<ArrowAnim>();
        popup.arrowAnim.xTimeTxt = SceneUi.AddText(SceneUi.Element("Multiplier", frame, SceneUi.Centre, new Vector2(0f, 100f), new Vector2(100f, 60f)), null, "", 40f, Color.White);
        MultiplierZones zones = bar.AddComponent<MultiplierZones>();
        zones.arrowAnim = popup.arrowAnim;
        zones.bar = bar.RectTransform;
        zones.multipliers = Zones;

        SceneObject coins = SceneUi.Stretch("Coins", popup.Transform);
        CoinsManager manager = coins.AddComponent<CoinsManager>();
        manager.coinUIText = popup.goldTxt;
        // The balance text is both the label that counts up and the place the coins fly to.
        manager.target = popup.goldTxt.Transform;
        manager.maxCoins = RewardChest.FlyingCoins;
        manager.minAnimDuration = 0.4f;
        manager.maxAnimDuration = 0.8f;
        manager.animatedCoinPrefab = new ObjectTemplate("Coin", parent => new SceneObject("Coin", parent, ui: true));
        popup.coinsManager = manager;
    }

    /// <summary>
    /// Builds a button with its amount text as a stretched child, and hands that text back through
    /// label so the caller can store it in the matching popup field.
    /// </summary>
    private static BaseButton Button(Transform frame, string name, Vector2 at, out Text label)
    {
        SceneObject obj = SceneUi.Element(name, frame, new Vector2(0.5f, 0f), at, new Vector2(300f, 120f));
        BaseButton button = SceneUi.AddButton(obj, "Sprites/UI/Buttons/ButtonGreen", ImageType.Sliced);
        label = SceneUi.AddText(SceneUi.Stretch("Amount", obj.Transform), null, "", 40f, Color.White);
        return button;
    }

    /// <summary>Puts the arrow over the middle of zone <paramref name="zone"/> of the bar.</summary>
    public static void PointAt(RewardChest popup, int zone)
    {
        Transform arrow = popup.arrowAnim!.Transform;
        float width = 600f / Zones.Length;
        // With five zones each is 120 wide: zone 0 gives -300 + 60 = -240, zone 2 gives 0 and zone
        // 4 gives 240. Only X changes.
        arrow.LocalPosition = arrow.LocalPosition with { X = -300f + width * (zone + 0.5f) };
    }
}
