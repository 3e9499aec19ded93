/*
 * Assembles scene objects in code, with positions and sizes taken from MenuTuning, the canvas's
 * UiStyle and literals here. Build makes the menu layer top down: templates first, then the tabs
 * that share them, then the balance box and bar, and it returns a Parts record whose WireTo passes
 * the pieces to the UIController. Child order matters throughout, because a later sibling is drawn
 * over an earlier one. The splash is separate from that layer: DecodeSplashAhead is meant to run
 * before the scene is built, and SplashScreen then makes a canvas that shows the same picture.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the menu layer: the home, challenge and premium lists with their card and coming-soon templates, the
/// shop tab's panel, the balance box and the bottom bar; and the splash over everything.
/// </summary>
internal static class MenuBuilder
{
    /// <summary>The splash's picture, over the whole window in the first frames.</summary>
    public const string SplashPicture = "Sprites/UI/Pictures/Splash";

    // Texture pixels of the splash picture's left edge: its backdrop and rays alone, clear of the objects strewn on it.
    private const int SplashEdgeWidth = 4;

    /// <summary>What the menu layer is made of.</summary>
    public sealed record Parts(SceneObject StartUI, HomeUI Home, ChallengeUI Challenge, PremiumUI Premium, ShopBuilder.Parts Shop, SceneObject BalanceBox, CoinsManager Coins)
    {
        /// <summary>Hands the hub the menu layer and its tabs.</summary>
        public void WireTo(UIController ui)
        {
            // Plain assignments, so the hub holds the same objects as this record. Coins is not
            // passed on here; a caller that needs the CoinsManager takes it from the record.
            ui.startUI = StartUI;
            ui.homeUI = Home;
            ui.challengeUI = Challenge;
            ui.premiumUI = Premium;
            ui.shopUI = Shop.Shop;
            ui.balanceBox = BalanceBox;
        }
    }

    /// <summary>The menu layer; it starts shown, with no tab on until the bar selects the home tab.</summary>
    public static Parts Build(SceneCanvas canvas, MapController maps)
    {
        UiStyle style = canvas.Style;
        Font? font = canvas.Font;
        SceneObject start = canvas.Stretch(CanvasLayer.Menus, "StartUI");
        // The background has no sprite, just the style's colour, and it is a raycast target so
        // that clicks between the menu's controls stop here.
        UiElements.AddImage(start, null, style.MenuBackground, raycast: true);

        // One card template and one coming-soon template serve the home, challenge and premium
        // lists, so a change to either shows in three tabs.
        ObjectTemplate<MapItem> card = MapCard(canvas);
        ObjectTemplate comingSoon = ComingSoonCard();

        // Tab returns the component on a panel that is already inactive; the templates and the
        // list container are filled in afterwards, before the bar turns a tab on.
        HomeUI home = Tab<HomeUI>(start.Transform, canvas, "HomeUI", "Maps", out Transform homeList);
        home.mapItemPrf = card;
        home.mapCommingSoonPrf = comingSoon;
        home.mapItemContainer = homeList;
        // The button is a child of the home panel, not of the layer, so it hides whenever the home
        // tab is off. The anchor is the top-left corner: a positive x moves it right and a
        // negative y moves it down.
        SceneObject setting = UiElements.Element("SettingButton", home.Transform, new Vector2(0f, 1f), new Vector2(style.EdgeMargin, -30f), style.RoundButton);
        home.settingBtn = UiElements.AddButton(setting, "Sprites/UI/Buttons/ButtonSquareBlue", ImageType.Sliced).button;
        UiElements.AddImage(UiElements.Stretch("Icon", setting.Transform, style.ButtonIconInset), "Sprites/UI/Icons/IconGear");

        ChallengeUI challenge = Tab<ChallengeUI>(start.Transform, canvas, "ChallengeUI", "Challenge", out Transform challengeList);
        challenge.mapItemPrf = card;
        challenge.mapCommingSoonPrf = comingSoon;
        challenge.mapItemContainer = challengeList;

        PremiumUI premium = Tab<PremiumUI>(start.Transform, canvas, "PremiumUI", "Premium", out Transform premiumList);
        premium.mapItemPrf = card;
        premium.mapCommingSoonPrf = comingSoon;
        premium.mapItemContainer = premiumList;

        // ShopBuilder makes its own panel instead of going through Tab, so the title that Tab
        // gives the other panels has to be added here.
        ShopBuilder.Parts shop = ShopBuilder.Tab(start.Transform, canvas, maps);
        Title(shop.Shop.Transform, canvas, "Shop");

        (SceneObject balanceBox, Text balance, Transform coin) = BalanceBox(start.Transform, canvas);
        // The three tabs get the same Text, and its box hangs from the layer rather than from a
        // tab. A balance written through one of them is therefore what the others show too, and
        // the box does not vanish when the tab changes.
        home.balanceTxt = balance;
        challenge.balanceTxt = balance;
        premium.balanceTxt = balance;
        Bar(start.Transform, canvas);

        // Last, so the coins that come to the balance or leave it fly over the lists and the bar.
        CoinsManager coins = EconomyWidgets.FlyingCoins(start.Transform, balance, coin, grouped: true);
        return new Parts(start, home, challenge, premium, shop, balanceBox, coins);
    }

    /// <summary>
    /// Starts decoding the splash's picture, before anything else of the scene is built. The first frame shows the
    /// splash alone, over the whole window, and waits for its picture (the engine's readme, the draw step): decoded
    /// while the rest is built, it is ready by then.
    /// </summary>
    public static void DecodeSplashAhead(GameHost host)
    {
        // Without a texture cache or without the sprite this does nothing. The picture is named by
        // the same constant that SplashScreen uses, so the texture decoded early is the one the
        // splash will ask for.
        if (host.TextureCache is { } textures && Resources.Load<Sprite>(SplashPicture) is { } splash)
        {
            textures.DecodeAhead([splash.Texture]);
        }
    }

    /// <summary>
    /// The splash, on a canvas of its own drawn above every other: its picture whole and at its own shape in the
    /// middle of any window, its loading bar where the picture leaves room, and the picture's plain edge drawn
    /// across the room beside it (or above and below it).
    /// </summary>
    public static Splash SplashScreen()
    {
        var root = new SceneObject("SplashCanvas", ui: true);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = MenuTuning.SplashSortOrder;
        // Expand never lets the canvas get smaller than its reference resolution in either
        // direction. The picture below has exactly that size, so it always fits whole, and a
        // window of another shape only adds room beside it or above and below it.
        canvas.MatchMode = ScreenMatchMode.Expand;

        SceneObject splashObject = UiElements.Stretch("Splash", root.Transform);
        // Fills the whole canvas behind the picture. It starts without a sprite and keeps none if
        // the picture cannot be loaded. As a raycast target it keeps clicks from the menus while
        // the splash is up.
        Image edge = UiElements.AddImage(splashObject, null, raycast: true);
        SceneObject pictureObject = UiElements.Element("Picture", splashObject.Transform, UiElements.Centre, Vector2.Zero, canvas.ReferenceResolution);
        Image picture = UiElements.AddImage(pictureObject, SplashPicture);
        if (picture.Sprite is { } sprite)
        {
            // The strip starts at the sprite's own corner in its texture, not at zero, so it is
            // right even if the sprite is one region of a larger texture. For a sprite at (100,
            // 50) that is 1080 high, the strip is x 100 to 104 and y 50 to 1130, which the edge
            // image then stretches over the canvas.
            edge.Sprite = Sprite.Create(sprite.Texture, new RectInt(sprite.Rect.X, sprite.Rect.Y, SplashEdgeWidth, sprite.Rect.Height), UiElements.Centre, sprite.PixelsPerUnit, name: "SplashEdge");
        }

        // Hangs from the picture, not from the canvas, so it keeps its place in the artwork, 228
        // units above the bottom edge, whatever the window's shape.
        SceneObject back = UiElements.Element("LoadingBar", pictureObject.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 228f), new Vector2(720f, 64f));
        UiElements.AddImage(back, "Sprites/UI/Bars/LoadingBarBack", type: ImageType.Sliced);
        Image fill = UiElements.AddImage(UiElements.Stretch("Fill", back.Transform), "Sprites/UI/Bars/LoadingBarFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // A filled image shows the fraction FillAmount of itself, from 0 to 1, so the bar starts
        // empty. The Splash component receives this image as its progressBar.
        fill.FillAmount = 0f;

        Splash splash = splashObject.AddComponent<Splash>();
        splash.progressBar = fill;
        splash.duration = MenuTuning.SplashDuration;
        return splash;
    }

    /// <summary>
    /// Makes a full-size panel with a title and an empty scrolling grid, adds the tab's component
    /// and switches the panel off. The grid comes back through the out parameter because the caller
    /// must store it as the component's item container.
    /// </summary>
    private static T Tab<T>(Transform parent, SceneCanvas canvas, string name, string title, out Transform list) where T : Behaviour, new()
    {
        SceneObject panel = UiElements.Stretch(name, parent);
        Title(panel.Transform, canvas, title);

        // The header and bar heights keep the list clear of the title and the bottom bar; Bar
        // sizes itself from the same BarHeight, so the two stay in step. With a flexible
        // constraint the number of columns follows the width, and the count of 0 is not used.
        list = UiElements.ScrollGrid(panel.Transform, canvas.Style.Clear, MenuTuning.HeaderHeight, MenuTuning.BarHeight, MenuTuning.ListSideMargin,
            MenuTuning.CardSize, MenuTuning.CardSpacing, GridConstraint.Flexible, 0);
        T tab = panel.AddComponent<T>();
        panel.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Also called by Build for the shop's panel, so titles look alike on the four tabs. The band
    /// hangs from the panel's top centre, 170 units down.
    /// </summary>
    private static void Title(Transform panel, SceneCanvas canvas, string title)
    {
        SceneObject band = UiElements.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 120f));
        Text text = UiElements.AddText(band, canvas.Font, title, 84f, Color.White);
        UiElements.AddOutline(text, canvas.Style.TitleOutline);
    }

    /// <summary>
    /// Returns the amount's Text and the coin's Transform as well as the box, because Build hands
    /// both to the flying coins. The coin sticks out past the box's left edge by one gap, and the
    /// amount's left inset of 96 keeps long numbers off it.
    /// </summary>
    private static (SceneObject Box, Text Amount, Transform Coin) BalanceBox(Transform parent, SceneCanvas canvas)
    {
        SceneObject box = UiElements.Element("BalanceBox", parent, new Vector2(1f, 1f), new Vector2(-40f, -48f), new Vector2(340f, 92f));
        UiElements.AddImage(box, "Sprites/UI/Panels/BalanceBox", type: ImageType.Sliced);
        SceneObject coin = UiElements.Element("Coin", box.Transform, new Vector2(0f, 0.5f), new Vector2(-UiStyle.Gap, 0f), new Vector2(112f, 112f));
        UiElements.AddImage(coin, "Sprites/UI/Icons/Coin");
        Text amount = UiElements.AddText(UiElements.Stretch("Amount", box.Transform, left: 96f, right: UiStyle.Gap), canvas.Font, "0", canvas.Style.ReadableText, Color.White, TextAnchor.MiddleRight);
        return (box, amount, coin.Transform);
    }

    /// <summary>
    /// The back is a raycast target, so a click between two tabs does not reach the list behind.
    /// The last argument of each TabButton call is its slot from the left, starting at 0; two tabs
    /// with the same slot would lie on top of each other.
    /// </summary>
    private static void Bar(Transform parent, SceneCanvas canvas)
    {
        Font? font = canvas.Font;
        SceneObject bar = UiElements.Band("BottomBar", parent, top: false, MenuTuning.BarHeight);
        UiElements.AddImage(bar, "Sprites/UI/Panels/NavBarBack", type: ImageType.Sliced, raycast: true);
        BarButtonsController controller = bar.AddComponent<BarButtonsController>();
        controller.challageBtn = TabButton<ChallageButton>(bar.Transform, canvas, "ChallengeButton", "Challenge", 0);
        controller.homeBtn = TabButton<HomeButton>(bar.Transform, canvas, "HomeButton", "Home", 1);
        controller.shopBtn = TabButton<ShopButton>(bar.Transform, canvas, "ShopButton", "Shop", 2);
        controller.premiumBtn = TabButton<PremiumButton>(bar.Transform, canvas, "PremiumButton", "Premium", 3);
    }

    // The four tabs share the bar's width, each in the middle of its quarter, however wide the window.
    private static T TabButton<T>(Transform bar, SceneCanvas canvas, string name, string label, int slot) where T : BaseButtonInBar, new()
    {
        // The label is both the caption and part of the sprite path: "Shop" loads
        // Sprites/UI/Tabs/TabShopOff and TabShopOn. Rewording a caption here therefore also needs
        // pictures of the new name.
        string sprites = "Sprites/UI/Tabs/Tab" + label;
        // With four tabs, slots 0 to 3 give 0.125, 0.375, 0.625 and 0.875 of the bar's width. The
        // pivot passed below is the button's bottom centre, which puts its middle on that point.
        var anchor = new Vector2((slot + 0.5f) / MenuTuning.TabCount, 0f);
        SceneObject obj = UiElements.Element(name, bar, anchor, new Vector2(0f, UiStyle.Gap), new Vector2(270f, 200f), new Vector2(0.5f, 0f));
        Image image = UiElements.AddImage(obj, sprites + "Off", raycast: true);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // The selected look comes from the On and Off sprites given to the tab below, so the
        // button's own state effects are turned off.
        button.Transition = ButtonTransition.None;
        // The label sits on the bar's bottom edge, under the raised face of the selected tab.
        SceneObject caption = UiElements.Band("Label", obj.Transform, top: false, 56f);
        caption.RectTransform!.AnchoredPosition = new Vector2(0f, -18f);
        UiElements.AddText(caption, canvas.Font, label, canvas.Style.ReadableText, canvas.Style.Ink);

        T tab = obj.AddComponent<T>();
        tab.btn = button;
        tab.currentButtonImage = image;
        // Both fields point to the one Image, so the normal and highlighted looks are two sprites
        // for the same picture, not two objects. The normal sprite is read back from that image,
        // which already loaded the Off picture.
        tab.highLightButtonImage = image;
        tab.highlightImage = Resources.Load<Sprite>(sprites + "On");
        tab.normalImage = image.Sprite;
        return tab;
    }

    /// <summary>
    /// The sprite is loaded once, here, and captured by the factory, so each new card reuses it.
    /// The factory needs a parent. It leaves the position at zero, since the list's grid places its
    /// children.
    /// </summary>
    private static ObjectTemplate ComingSoonCard()
    {
        Sprite? sprite = Resources.Load<Sprite>("Sprites/UI/Cards/ComingSoonCard");
        return new ObjectTemplate("MapCommingSoon", parent =>
        {
            SceneObject root = UiElements.Element("MapCommingSoon", parent!, new Vector2(0f, 1f), Vector2.Zero, MenuTuning.CardSize);
            Image image = root.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            return root;
        });
    }

    /// <summary>
    /// Loads the sprites and anchors once, then returns a factory that builds a fresh hierarchy for
    /// each card and stores its parts in the MapItem. A new card looks like a normal, unlocked one:
    /// premium, lock, stamp, target, tag and play parts start off, for later code to switch on. The
    /// order of the children decides what covers what, so moving a block changes both looks and
    /// clicks.
    /// </summary>
    private static ObjectTemplate<MapItem> MapCard(SceneCanvas canvas)
    {
        Font? font = canvas.Font;
        UiStyle style = canvas.Style;
        MapCardStyle layout = style.Card;
        Sprite? back = Load("Cards/MapCardBack");
        Sprite? backPremium = Load("Cards/MapCardBackPremium");
        Sprite? frame = Load("Cards/MapCardFrame");
        Sprite? framePremium = Load("Cards/MapCardFramePremium");
        Sprite? lockPanel = Load("Cards/CardLockPanel");
        Sprite? box = Load("Cards/ProgressBox");
        Sprite? boxComplete = Load("Cards/ProgressBoxComplete");
        Sprite? target = Load("Cards/TargetBox");
        Sprite? stamp = Load("Cards/CompleteStamp");
        Sprite? tagNew = Load("Cards/TagNew");
        Sprite? finding = Load("Icons/IconHint");
        Sprite? verify = Load("Level/VerifyIcon");
        Sprite? padlock = Load("Icons/IconLock");
        Sprite? backEmpty = Load("Bars/ProgressBackEmpty");
        Sprite? backFilling = Load("Bars/ProgressBackFilling");
        Sprite? fillEmpty = Load("Bars/ProgressFillEmpty");
        Sprite? fillSome = Load("Bars/ProgressFill");
        Sprite? fillFull = Load("Bars/ProgressFillFull");
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var topRight = new Vector2(1f, 1f);
        var topLeft = new Vector2(0f, 1f);

        return new ObjectTemplate<MapItem>("MapItem", parent =>
        {
            SceneObject root = UiElements.Element("MapItem", parent!, topLeft, Vector2.Zero, MenuTuning.CardSize);
            // The back takes clicks, while the other pictures made here with Picture do not, so
            // the frame or the stamp never blocks the buttons they cover.
            Picture(root, back, ImageType.Sliced, raycast: true);
            MapItem card = root.AddComponent<MapItem>();
            card.normalBgSprite = back;
            card.premiumBgSprite = backPremium;

            SceneObject preview = UiElements.Element("Preview", root.Transform, top, layout.PictureAt, layout.PictureSize);
            card.priviewMap = Picture(preview, null);
            // Lies over the preview with the same position and size. Only the Button component is
            // disabled, while its object stays active; the lock and premium areas further down
            // have their whole object switched off instead.
            card.bigPlayButton = InvisibleButton(UiElements.Element("BigPlayButton", root.Transform, top, layout.PictureAt, layout.PictureSize), style.Clear);
            card.bigPlayButton.Enabled = false;

            card.normalFrame = UiElements.Stretch("Frame", root.Transform);
            Picture(card.normalFrame, frame, ImageType.Sliced);
            card.premiumFrame = UiElements.Stretch("PremiumFrame", root.Transform);
            Picture(card.premiumFrame, framePremium, ImageType.Sliced);
            card.premiumFrame.SetActive(false);

            card.completedImage = Picture(UiElements.Element("CompleteStamp", root.Transform, top, layout.StampAt, layout.StampSize), stamp);
            card.completedImage.SceneObject.SetActive(false);

            card.targetFindingBox = UiElements.Element("TargetBox", root.Transform, topRight, layout.TargetBoxAt, layout.TargetBoxSize);
            Picture(card.targetFindingBox, target);
            card.targetFindingIcon = Picture(UiElements.Stretch("Icon", card.targetFindingBox.Transform, layout.TargetIconInset), null);
            // Target sprites differ in shape. With the default layout the icon has 132 - 18 - 18 =
            // 96 units each way, so a sprite twice as wide as high shows at 96 by 48 instead of
            // being stretched.
            card.targetFindingIcon.PreserveAspect = true;
            card.targetFindingBox.SetActive(false);

            card.normalTitle = UiElements.Element("NormalTitle", root.Transform, top, layout.TitleAt, layout.TitleSize);
            card.mapName = UiElements.AddText(UiElements.Stretch("Name", card.normalTitle.Transform), font, string.Empty, layout.TitleFontSize, style.Ink);
            // The same Text under two names: writing mapName also changes normalTitleText. The
            // premium title has a Text of its own in the same spot, so a premium card needs that
            // one filled as well.
            card.normalTitleText = card.mapName;
            card.premiumTitle = UiElements.Element("PremiumTitle", root.Transform, top, layout.TitleAt, layout.TitleSize);
            card.premiumTitleText = UiElements.AddText(UiElements.Stretch("Name", card.premiumTitle.Transform), font, string.Empty, layout.TitleFontSize, style.PremiumInk);
            card.premiumTitle.SetActive(false);

            card.progressBoxObj = UiElements.Element("ProgressBox", root.Transform, bottom, layout.ProgressBoxAt, layout.ProgressBoxSize);
            card.boxProgress = Picture(card.progressBoxObj, box, ImageType.Sliced);
            card.boxComplete = boxComplete;
            card.stateIcon = Picture(UiElements.Element("StateIcon", card.progressBoxObj.Transform, new Vector2(0f, 0.5f), layout.StateIconAt, layout.StateIconSize), finding);
            card.findingIcon = finding;
            card.verifyIcon = verify;
            // By default the state icon spans 16 to 88 units from the box's left edge and the bar
            // starts at 104, which leaves 16 between them. Widening the icon means raising this
            // inset too.
            SceneObject bar = UiElements.Stretch("Bar", card.progressBoxObj.Transform, layout.ProgressBarInset);
            card.progressBg = Picture(bar, backEmpty, ImageType.Sliced);
            card.fillImage = Picture(UiElements.Stretch("Fill", bar.Transform), fillEmpty, ImageType.Filled);
            card.fillImage.FillMethod = FillMethod.Horizontal;
            card.fillImage.FillAmount = 0f;
            card.progressTxt = UiElements.AddText(UiElements.Stretch("Value", bar.Transform), font, "0/0", layout.ProgressFontSize, style.Ink);
            // The card keeps two backs and three fills to swap as progress changes. The first of
            // each is already on the images, matching the zero fill amount and the "0/0" text.
            card.emptyBgSprite = backEmpty;
            card.fillingBgSprite = backFilling;
            card.emptyProgressSprite = fillEmpty;
            card.fillingProgressSprite = fillSome;
            card.fullProgressSprite = fillFull;

            // Added after the preview, frames, titles and progress box, so it darkens them, while
            // the padlock that follows stays bright on top.
            card.blackPanel = Picture(UiElements.Stretch("BlackPanel", root.Transform, layout.LockPanelInset), lockPanel, ImageType.Sliced);
            card.blackPanel.SceneObject.SetActive(false);
            card.lockBtnObj = UiElements.Element("Lock", root.Transform, top, layout.LockAt, layout.LockSize);
            Picture(card.lockBtnObj, padlock);
            card.lockBtnObj.SetActive(false);
            // Covers the whole card and comes after the big play button, so while it is active it
            // takes the click first. The padlock under it is just a picture.
            card.bigLockBtn = InvisibleButton(UiElements.Stretch("BigLockButton", root.Transform), style.Clear);
            card.bigLockBtn.SceneObject.SetActive(false);
            card.unplayableObj = UiElements.Element("Unplayable", root.Transform, top, layout.PictureAt, layout.PictureSize);
            Text unplayable = UiElements.AddText(UiElements.Stretch("Label", card.unplayableObj.Transform, layout.UnplayableInset), font, MapItem.UnplayableText,
                layout.UnplayableFontSize, Color.White);
            UiElements.AddOutline(unplayable, style.MapLabelOutline);
            card.unplayableObj.SetActive(false);

            // Must come before the premium lock's parts: the small unlock button is then on top of
            // this card-wide area and gets its own clicks.
            card.bigUnlockPremium = InvisibleButton(UiElements.Stretch("BigUnlockPremium", root.Transform), style.Clear);
            card.bigUnlockPremium.SceneObject.SetActive(false);
            // Has the preview's place and size, so the padlock and unlock button inside are
            // measured from the picture's edges. Switching this one object shows or hides both.
            card.premiumObj = UiElements.Element("PremiumLock", root.Transform, top, layout.PictureAt, layout.PictureSize);
            card.lockPremium = Picture(UiElements.Element("Lock", card.premiumObj.Transform, top, layout.PremiumLockAt, layout.PremiumLockSize), padlock);
            SceneObject unlock = UiElements.Element("UnlockButton", card.premiumObj.Transform, bottom, layout.UnlockAt, layout.UnlockSize);
            card.unlockPremium = UiElements.AddButton(unlock, "Sprites/UI/Buttons/ButtonPurple", ImageType.Sliced).button;
            UiElements.AddLabel(unlock, font, "Unlock", layout.UnlockLabel);
            card.premiumObj.SetActive(false);

            SceneObject playObject = UiElements.Element("PlayButton", root.Transform, topRight, layout.PlayAt, style.RoundButton);
            card.playBtn = UiElements.AddButton(playObject, "Sprites/UI/Buttons/ButtonPlay").button;
            card.playBtn!.SceneObject.SetActive(false);

            // Last, so nothing else on the card covers it. The default offset of -6 and 10 from
            // the top-left corner pushes it 6 units out to the left and 10 above the card.
            card.tagnew = Picture(UiElements.Element("TagNew", root.Transform, topLeft, layout.TagAt, layout.TagSize), tagNew);
            card.tagnew.SceneObject.SetActive(false);
            return card;
        });
    }

    /// <summary>
    /// A picture that is not found comes back as null and is passed on as such, which is why the
    /// sprites here are nullable.
    /// </summary>
    private static Sprite? Load(string path) => Resources.Load<Sprite>("Sprites/UI/" + path);

    /// <summary>
    /// Takes a sprite that is already loaded, where UiElements.AddImage is given a path, so
    /// building a card does no lookup for these pictures. Clicks pass through unless raycast is
    /// asked for.
    /// </summary>
    private static Image Picture(SceneObject obj, Sprite? sprite, ImageType type = ImageType.Simple, bool raycast = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.RaycastTarget = raycast;
        return image;
    }

    // A see-through area that takes clicks: the large buttons over a card's picture or the whole card.
    private static Button InvisibleButton(SceneObject obj, Color clear)
    {
        // A button needs a graphic to be hit, so this adds an image with no sprite, in the clear
        // colour. Transitions are off so that no button state tints it into view.
        Image image = Picture(obj, null, raycast: true);
        image.Color = clear;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = ButtonTransition.None;
        return button;
    }
}
