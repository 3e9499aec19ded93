using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The small pieces the economy's panels share: a coin balance pill, and the marks and labels of a buy button.</summary>
internal static class EconomyWidgets
{
    public const string CoinSprite = "Sprites/UI/Icons/Coin";
    private const string VideoSprite = "Sprites/UI/Buttons/ButtonPlay";

    /// <summary>
    /// A balance pill with its coin: a plain integer kept current by a <see cref="GoldBox"/>, or, with
    /// <paramref name="grouped"/>, a label the panel writes itself. Hands back the label and the coin, where
    /// flying coins land.
    /// </summary>
    public static (Text Amount, Transform Coin) Balance(Transform parent, SceneCanvas canvas, Vector2 anchor, Vector2 position, bool grouped = false)
    {
        SceneObject box = UiElements.Element("Balance", parent, anchor, position, new Vector2(340f, 92f));
        UiElements.AddImage(box, "Sprites/UI/Panels/BalanceBox", type: ImageType.Sliced);
        SceneObject coin = UiElements.Element("Coin", box.Transform, new Vector2(0f, 0.5f), new Vector2(-UiStyle.Gap, 0f), new Vector2(112f, 112f));
        UiElements.AddImage(coin, CoinSprite);
        Text amount = UiElements.AddText(UiElements.Stretch("Amount", box.Transform, left: 96f, right: UiStyle.Gap), canvas.Font, "0", canvas.Style.ReadableText, Color.White, TextAnchor.MiddleRight);
        if (!grouped)
        {
            box.AddComponent<GoldBox>().goldCountText = amount;
        }

        return (amount, coin.Transform);
    }

    /// <summary>
    /// The flying coins of a balance: a <see cref="CoinsManager"/> over the whole of <paramref name="over"/> (so its
    /// coins fly above everything on it), landing on the balance's <paramref name="coin"/> and counting
    /// <paramref name="amount"/>, written <paramref name="grouped"/> as that balance's own writer does.
    /// </summary>
    public static CoinsManager FlyingCoins(Transform over, Text amount, Transform coin, bool grouped)
    {
        SceneObject coins = UiElements.Stretch("FlyingCoins", over);
        CoinsManager manager = coins.AddComponent<CoinsManager>();
        manager.coinUIText = amount;
        manager.target = coin;
        manager.grouped = grouped;
        manager.maxCoins = EconomyTuning.CoinPool;
        manager.minAnimDuration = EconomyTuning.CoinMinFlight;
        manager.maxAnimDuration = EconomyTuning.CoinMaxFlight;
        manager.easeType = EconomyTuning.CoinEase;
        manager.spread = EconomyTuning.CoinSpread;
        manager.animatedCoinPrefab = FlyingCoin();
        return manager;
    }

    private static ObjectTemplate FlyingCoin()
    {
        Sprite? coin = Resources.Load<Sprite>(CoinSprite);
        return new ObjectTemplate("Coin", parent =>
        {
            SceneObject root = UiElements.Element("Coin", parent!, UiElements.Centre, Vector2.Zero, new Vector2(72f, 72f));
            Image image = root.AddComponent<Image>();
            image.Sprite = coin;
            image.RaycastTarget = false;
            return root;
        });
    }

    /// <summary>An amount of coins across a button's face with the coin at its right end, after a play mark when a video pays it; hands back the amount's label.</summary>
    public static Text CoinLabel(Transform button, SceneCanvas canvas, bool video, float? size = null)
    {
        (float inset, float room) = Marks(button);
        if (video)
        {
            Mark(button, "Video", VideoSprite, left: true);
        }

        Mark(button, "Coin", CoinSprite, left: false);
        return Label(button, canvas, "Amount", string.Empty, size ?? canvas.Style.ReadableText, video ? room : inset, room);
    }

    /// <summary>
    /// A play mark at a button's left and a label beside it, for an offer a video pays; hands back the label. The
    /// label keeps clear of <paramref name="rightRoom"/> at the button's right end when something sits there.
    /// </summary>
    public static Text VideoLabel(Transform button, SceneCanvas canvas, string value, float size, float rightRoom = 0f)
    {
        (float inset, float room) = Marks(button);
        Mark(button, "Video", VideoSprite, left: true);
        return Label(button, canvas, "Label", value, size, room, MathF.Max(inset, rightRoom));
    }

    // The marks take their size from the button's height: the gap at the button's end, and the room a mark takes with it.
    private static (float Inset, float Room) Marks(Transform button)
    {
        float height = button.SceneObject.RectTransform!.SizeDelta.Y;
        float inset = MathF.Round(height * 0.16f);
        return (inset, inset + MathF.Round(height * 0.58f));
    }

    private static void Mark(Transform button, string name, string sprite, bool left)
    {
        float height = button.SceneObject.RectTransform!.SizeDelta.Y;
        float size = MathF.Round(height * 0.58f);
        float inset = MathF.Round(height * 0.16f);
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        SceneObject mark = UiElements.Element(name, button, anchor, new Vector2(left ? inset : -inset, 5f), new Vector2(size, size));
        UiElements.AddImage(mark, sprite);
    }

    private static Text Label(Transform button, SceneCanvas canvas, string name, string value, float size, float left, float right)
    {
        Text label = UiElements.AddText(UiElements.Stretch(name, button, left: left, right: right, bottom: 10f), canvas.Font, value, size, Color.White);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiElements.AddOutline(label, canvas.Style.LabelOutline);
        return label;
    }
}
