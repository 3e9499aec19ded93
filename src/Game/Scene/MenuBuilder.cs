/*
 * Builds the menu layer and the splash, each from its own entry method and independent of the
 * other. Menus makes the card templates first and shares them between the three list tabs, then
 * adds the shop panel, the balance box and the bottom bar under one root, storing what the hub
 * needs on the UIController it is given. Tab panels are created hidden. The private helpers make
 * one kind of piece each; the card's template is the largest, holding all the looks a card can
 * take, with most of them switched off until MapItem picks between them.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the menu layer: the home, challenge and premium lists with their card and coming-soon templates, the
/// shop tab's panel, the balance box, the bottom bar and the premium unlock popup; and the splash over everything.
/// </summary>
internal static class MenuBuilder
{
    private static readonly Color MenuBackground = new(0.98f, 0.9f, 0.72f);
    private static readonly Color PremiumInk = new(0.42f, 0.2f, 0.62f);
    /// <summary>
    /// No alpha, so nothing is seen, but an image in this colour can still be a raycast target. The
    /// scroll areas and the invisible buttons rely on that.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The menu layer; it starts shown, with no tab on until the bar selects the home tab.</summary>
    public static void Menus(Transform canvas, Font? font, UIController ui)
    {
        SceneObject start = SceneUi.Stretch("StartUI", canvas);
        // Fills the canvas and takes raycasts, so a press that misses the menu's controls stops
        // here while the layer is shown.
        SceneUi.AddImage(start, null, MenuBackground, raycast: true);
        ui.startUI = start;

        // One card template and one coming-soon template serve all three lists, so a change to
        // either shows in each of them. What sets a premium card apart is chosen on the card, not
        // by a template of its own.
        ObjectTemplate<MapItem> card = MapCard(font);
        ObjectTemplate comingSoon = ComingSoonCard();

        // Tab hands back the tab's component and, through the out parameter, the content object
        // that cards must be made under to be laid out and scrolled.
        HomeUI home = Tab<HomeUI>(start.Transform, font, "HomeUI", "Maps", out Transform homeList);
        home.mapItemPrf = card;
        home.mapCommingSoonPrf = comingSoon;
        home.mapItemContainer = homeList;
        // A child of the home panel and not of the layer, so it comes and goes with the home tab.
        SceneObject setting = SceneUi.Element("SettingButton", home.Transform, new Vector2(0f, 1f), new Vector2(28f, -30f), new Vector2(128f, 128f));
        home.settingBtn = SceneUi.AddButton(setting, "Sprites/UI/Buttons/ButtonSquareBlue", ImageType.Sliced).button;
        SceneUi.AddImage(SceneUi.Stretch("Icon", setting.Transform, 14f, 14f, 12f, 16f), "Sprites/UI/Icons/IconGear");
        ui.homeUI = home;

        ChallengeUI challenge = Tab<ChallengeUI>(start.Transform, font, "ChallengeUI", "Challenge", out Transform challengeList);
        challenge.mapItemPrf = card;
        challenge.mapCommingSoonPrf = comingSoon;
        challenge.mapItemContainer = challengeList;
        ui.challengeUI = challenge;

        PremiumUI premium = Tab<PremiumUI>(start.Transform, font, "PremiumUI", "Premium", out Transform premiumList);
        premium.mapItemPrf = card;
        premium.mapCommingSoonPrf = comingSoon;
        premium.mapItemContainer = premiumList;
        ui.premiumUI = premium;

        // The shop's own screen comes with the shop; until then its tab is an empty panel.
        SceneObject shop = SceneUi.Stretch("ShopUI", start.Transform);
        Title(shop.Transform, font, "Shop");
        ui.shopUI = shop.AddComponent<ShopUI>();
        // The shop panel is not made by Tab, which hides the panels it builds, so it has to be
        // hidden here.
        shop.SetActive(false);

        // There is one balance box for the whole menu. It hangs on the layer beside the tabs, so
        // it stays up when they change, and the three list tabs hold the same text: whichever
        // writes it updates what the others show.
        Text balance = BalanceBox(start.Transform, font, ui);
        home.balanceTxt = balance;
        challenge.balanceTxt = balance;
        premium.balanceTxt = balance;
        Bar(start.Transform, font);

        // Made under the canvas and not under the menu layer, so hiding the layer would not hide
        // an open popup with it. Only the premium tab holds it.
        premium.purchasePopup = PopupBuilder.Popup<PurchasePremiumPopup>(canvas, font, "PurchasePremiumPopup", "Unlock map");
    }

    /// <summary>The splash, on a canvas of its own drawn above every other, with its loading bar where the picture leaves room.</summary>
    public static Splash SplashScreen()
    {
        // A root object with no parent, so the splash does not depend on the menu's canvas or on
        // Menus having run.
        var root = new SceneObject("SplashCanvas", ui: true);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = MenuTuning.SplashSortOrder;

        SceneObject splashObject = SceneUi.Stretch("Splash", root.Transform);
        // The full-screen picture takes raycasts, so nothing under the splash can be pressed while
        // it is up.
        SceneUi.AddImage(splashObject, "Sprites/UI/Pictures/Splash", raycast: true);
        SceneObject back = SceneUi.Element("LoadingBar", splashObject.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 228f), new Vector2(720f, 64f));
        SceneUi.AddImage(back, "Sprites/UI/Bars/LoadingBarBack", type: ImageType.Sliced);
        Image fill = SceneUi.AddImage(SceneUi.Stretch("Fill", back.Transform), "Sprites/UI/Bars/LoadingBarFill", type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // The component sits on the picture, below the canvas object. Its bar and duration are set
        // after it is added, so it can use them only from then on.
        Splash splash = splashObject.AddComponent<Splash>();
        splash.progressBar = fill;
        splash.duration = MenuTuning.SplashDuration;
        return splash;
    }

    /// <summary>
    /// Builds a hidden panel with a heading, a vertically scrolling card grid and the tab's
    /// component T. The caller still has to give the component its templates and list, which is why
    /// the list comes back as an out parameter.
    /// </summary>
    private static T Tab<T>(Transform parent, Font? font, string name, string title, out Transform list) where T : Behaviour, new()
    {
        SceneObject panel = SceneUi.Stretch(name, parent);
        Title(panel.Transform, font, title);

        // The insets keep the list out of the heading above and the bottom bar below; both come
        // from MenuTuning, and Bar uses the same BarHeight for its own height.
        SceneObject scroll = SceneUi.Stretch("Scroll", panel.Transform, top: MenuTuning.HeaderHeight, bottom: MenuTuning.BarHeight);
        // An unseen image over the whole area, so a drag that begins in a gap between cards still
        // reaches the scroll view.
        SceneUi.AddImage(scroll, null, Clear, raycast: true);
        // Clips cards to the area between heading and bar; without it, scrolled cards would be
        // drawn over both.
        scroll.AddComponent<RectMask2D>();
        ScrollRect scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;

        var content = new SceneObject("Content", scroll.Transform, ui: true);
        RectTransform rect = content.RectTransform!;
        // Anchored along the top edge from corner to corner: the zero SizeDelta then means exactly
        // as wide as the scroll area and, for now, no height. With the pivot at the top, the
        // height added later grows downwards and the first row stays in place.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = MenuTuning.CardSize;
        grid.Spacing = MenuTuning.CardSpacing;
        // The column count is fixed, so more cards only add rows, which suits a list that scrolls
        // up and down alone.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = MenuTuning.ListColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0f, 0f, 20f, 60f);
        ContentSizeFitter fitter = content.AddComponent<ContentSizeFitter>();
        // Sets the content's height to what the grid asks for, which is how the scroll view knows
        // how far it can go. In two columns, five cards make three rows: 20 of padding, three card
        // heights, two gaps and 60 more at the bottom.
        fitter.VerticalFit = FitMode.PreferredSize;
        scrollRect.Content = rect;

        list = content.Transform;
        T tab = panel.AddComponent<T>();
        panel.SetActive(false);
        return tab;
    }

    private static void Title(Transform panel, Font? font, string title)
    {
        // Placed by a fixed offset from the panel's top, while the list starts at
        // MenuTuning.HeaderHeight. Moving or enlarging the heading means checking that height too.
        SceneObject band = SceneUi.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 120f));
        Text text = SceneUi.AddText(band, font, title, 84f, Color.White);
        text.Outline = true;
        text.OutlineColor = new Color(0.62f, 0.32f, 0.1f, 0.9f);
        text.OutlineDistance = new Vector2(3f, 3f);
    }

    /// <summary>
    /// Returns the amount's text for the tabs to write, and gives the box itself to the hub, so it
    /// can be shown or hidden apart from them.
    /// </summary>
    private static Text BalanceBox(Transform parent, Font? font, UIController ui)
    {
        SceneObject box = SceneUi.Element("BalanceBox", parent, new Vector2(1f, 1f), new Vector2(-40f, -48f), new Vector2(340f, 92f));
        SceneUi.AddImage(box, "Sprites/UI/Panels/BalanceBox", type: ImageType.Sliced);
        // At 112 units the coin is taller than the 92-unit box and stands out 10 above and 10
        // below. It is also shifted past the box's left edge; the amount is inset 96 on that side
        // to stay clear of it.
        SceneUi.AddImage(SceneUi.Element("Coin", box.Transform, new Vector2(0f, 0.5f), new Vector2(-24f, 0f), new Vector2(112f, 112f)), "Sprites/UI/Icons/Coin");
        Text amount = SceneUi.AddText(SceneUi.Stretch("Amount", box.Transform, left: 96f, right: 24f), font, "0", 50f, Color.White, TextAnchor.MiddleRight);
        ui.balanceBox = box;
        return amount;
    }

    private static void Bar(Transform parent, Font? font)
    {
        SceneObject bar = SceneUi.Band("BottomBar", parent, top: false, MenuTuning.BarHeight);
        SceneUi.AddImage(bar, "Sprites/UI/Panels/NavBarBack", type: ImageType.Sliced, raycast: true);
        BarButtonsController controller = bar.AddComponent<BarButtonsController>();
        // The last argument is the place from the left, starting at 0. It must be different for
        // each button, or two would lie on top of each other.
        controller.challageBtn = TabButton<ChallageButton>(bar.Transform, font, "ChallengeButton", "Challenge", 0);
        controller.homeBtn = TabButton<HomeButton>(bar.Transform, font, "HomeButton", "Home", 1);
        controller.shopBtn = TabButton<ShopButton>(bar.Transform, font, "ShopButton", "Shop", 2);
        controller.premiumBtn = TabButton<PremiumButton>(bar.Transform, font, "PremiumButton", "Premium", 3);
    }

    /// <summary>
    /// The label is both the text shown and part of the sprite path: "Shop" loads TabShopOff and
    /// TabShopOn. Changing or translating the wording here would therefore also change which
    /// pictures are looked for.
    /// </summary>
    private static T TabButton<T>(Transform bar, Font? font, string name, string label, int slot) where T : BaseButtonInBar, new()
    {
        string sprites = "Sprites/UI/Tabs/Tab" + label;
        // Slots are as far apart as a button is wide, so buttons touch without overlapping: slot 2
        // is placed at 540, and four slots take 1080 units.
        SceneObject obj = SceneUi.Element(name, bar, Vector2.Zero, new Vector2(slot * 270f, 4f), new Vector2(270f, 200f));
        Image image = SceneUi.AddImage(obj, sprites + "Off", raycast: true);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // The button changes nothing in its own look, leaving the picture to the tab component,
        // which holds the on and off sprites.
        button.Transition = ButtonTransition.None;
        SceneUi.AddText(SceneUi.Band("Label", obj.Transform, top: false, 44f), font, label, 34f, SceneUi.Ink);

        T tab = obj.AddComponent<T>();
        tab.btn = button;
        tab.currentButtonImage = image;
        // Both fields hold the same image: a tab is highlighted by changing this image's sprite,
        // not by showing a second image over it.
        tab.highLightButtonImage = image;
        tab.highlightImage = Resources.Load<Sprite>(sprites + "On");
        // The off sprite is the one the image was created with, so it is read back from there and
        // not loaded again.
        tab.normalImage = image.Sprite;
        return tab;
    }

    /// <summary>
    /// A picture alone, with no component or button, hence the untyped template. It has the size
    /// and anchor of a map card, so it can stand in the same grid.
    /// </summary>
    private static ObjectTemplate ComingSoonCard()
    {
        Sprite? sprite = Resources.Load<Sprite>("Sprites/UI/Cards/ComingSoonCard");
        return new ObjectTemplate("MapCommingSoon", parent =>
        {
            SceneObject root = SceneUi.Element("MapCommingSoon", parent!, new Vector2(0f, 1f), Vector2.Zero, MenuTuning.CardSize);
            Image image = root.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            return root;
        });
    }

    /// <summary>
    /// The sprites are loaded once for all cards; the builder then creates a card in its plain
    /// state. That state shows the normal frame and title, an empty preview and 0/0 progress. The
    /// premium parts, stamp, target box, locks, play button and new tag are built too but inactive,
    /// so MapItem only has to switch parts and swap sprites.
    /// </summary>
    private static ObjectTemplate<MapItem> MapCard(Font? font)
    {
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
        // Size and position are shared by the preview, the large play button and the premium lock
        // panel, so all three cover exactly the same part of the card.
        var pictureSize = new Vector2(424f, 318f);
        var pictureAt = new Vector2(0f, -28f);

        return new ObjectTemplate<MapItem>("MapItem", parent =>
        {
            SceneObject root = SceneUi.Element("MapItem", parent!, new Vector2(0f, 1f), Vector2.Zero, MenuTuning.CardSize);
            Picture(root, back, ImageType.Sliced, raycast: true);
            MapItem card = root.AddComponent<MapItem>();
            card.normalBgSprite = back;
            card.premiumBgSprite = backPremium;

            SceneObject preview = SceneUi.Element("Preview", root.Transform, top, pictureAt, pictureSize);
            card.priviewMap = Picture(preview, null);
            card.bigPlayButton = InvisibleButton(SceneUi.Element("BigPlayButton", root.Transform, top, pictureAt, pictureSize));
            // Only the component is switched off here; the object stays active, whereas the card's
            // other buttons are hidden as objects. Turning this one on means setting Enabled, not
            // calling SetActive.
            card.bigPlayButton.Enabled = false;

            // Both frames span the whole card and come after the preview, so they lie over its
            // edges. Their images take no raycasts, so presses still get through to the play
            // button they cover.
            card.normalFrame = SceneUi.Stretch("Frame", root.Transform);
            Picture(card.normalFrame, frame, ImageType.Sliced);
            card.premiumFrame = SceneUi.Stretch("PremiumFrame", root.Transform);
            Picture(card.premiumFrame, framePremium, ImageType.Sliced);
            card.premiumFrame.SetActive(false);

            card.completedImage = Picture(SceneUi.Element("CompleteStamp", root.Transform, top, new Vector2(0f, -78f), new Vector2(220f, 220f)), stamp);
            card.completedImage.SceneObject.SetActive(false);

            card.targetFindingBox = SceneUi.Element("TargetBox", root.Transform, new Vector2(1f, 1f), new Vector2(-36f, -40f), new Vector2(132f, 132f));
            Picture(card.targetFindingBox, target);
            card.targetFindingIcon = Picture(SceneUi.Stretch("Icon", card.targetFindingBox.Transform, 18f, 18f, 18f, 18f), null);
            card.targetFindingIcon.PreserveAspect = true;
            card.targetFindingBox.SetActive(false);

            card.normalTitle = SceneUi.Element("NormalTitle", root.Transform, top, new Vector2(0f, -352f), new Vector2(440f, 70f));
            card.mapName = SceneUi.AddText(SceneUi.Stretch("Name", card.normalTitle.Transform), font, string.Empty, 46f, SceneUi.Ink);
            // The same text under two names, so writing either changes both. The premium title has
            // a text of its own, which has to be given the map's name separately.
            card.normalTitleText = card.mapName;
            card.premiumTitle = SceneUi.Element("PremiumTitle", root.Transform, top, new Vector2(0f, -352f), new Vector2(440f, 70f));
            card.premiumTitleText = SceneUi.AddText(SceneUi.Stretch("Name", card.premiumTitle.Transform), font, string.Empty, 46f, PremiumInk);
            card.premiumTitle.SetActive(false);

            card.progressBoxObj = SceneUi.Element("ProgressBox", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(424f, 96f));
            card.boxProgress = Picture(card.progressBoxObj, box, ImageType.Sliced);
            // Only the box's sprite for a finished map is kept here; the image starts with the
            // ordinary one. The state icon works the same way, starting as the finding icon with
            // the verify icon stored beside it.
            card.boxComplete = boxComplete;
            card.stateIcon = Picture(SceneUi.Element("StateIcon", card.progressBoxObj.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(72f, 72f)), finding);
            card.findingIcon = finding;
            card.verifyIcon = verify;
            // The left inset leaves room for the state icon. In the 424 by 96 box the bar comes
            // out 294 wide and 48 high.
            SceneObject bar = SceneUi.Stretch("Bar", card.progressBoxObj.Transform, left: 104f, right: 26f, top: 24f, bottom: 24f);
            card.progressBg = Picture(bar, backEmpty, ImageType.Sliced);
            card.fillImage = Picture(SceneUi.Stretch("Fill", bar.Transform), fillEmpty, ImageType.Filled);
            card.fillImage.FillMethod = FillMethod.Horizontal;
            card.fillImage.FillAmount = 0f;
            card.progressTxt = SceneUi.AddText(SceneUi.Stretch("Value", bar.Transform), font, "0/0", 34f, SceneUi.Ink);
            // The sprites for each stage of progress: two for the backing (empty, filling) and
            // three for the fill (empty, part, full). The card starts with the empty pair,
            // matching its fill of 0.
            card.emptyBgSprite = backEmpty;
            card.fillingBgSprite = backFilling;
            card.emptyProgressSprite = fillEmpty;
            card.fillingProgressSprite = fillSome;
            card.fullProgressSprite = fillFull;

            card.blackPanel = Picture(SceneUi.Stretch("BlackPanel", root.Transform, 10f, 10f, 10f, 10f), lockPanel, ImageType.Sliced);
            card.blackPanel.SceneObject.SetActive(false);
            card.lockBtnObj = SceneUi.Element("Lock", root.Transform, top, new Vector2(0f, -110f), new Vector2(150f, 150f));
            Picture(card.lockBtnObj, padlock);
            card.lockBtnObj.SetActive(false);
            // Covers the whole card and comes after the large play button, so when active it takes
            // the presses that button would get.
            card.bigLockBtn = InvisibleButton(SceneUi.Stretch("BigLockButton", root.Transform));
            card.bigLockBtn.SceneObject.SetActive(false);

            card.bigUnlockPremium = InvisibleButton(SceneUi.Stretch("BigUnlockPremium", root.Transform));
            card.bigUnlockPremium.SceneObject.SetActive(false);
            // Comes after the whole-card unlock button, so the visible Unlock button in it lies on
            // top and gets its own presses, while the rest of the card still goes to the large
            // one.
            card.premiumObj = SceneUi.Element("PremiumLock", root.Transform, top, pictureAt, pictureSize);
            card.lockPremium = Picture(SceneUi.Element("Lock", card.premiumObj.Transform, top, new Vector2(0f, -40f), new Vector2(130f, 130f)), padlock);
            SceneObject unlock = SceneUi.Element("UnlockButton", card.premiumObj.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(260f, 104f));
            card.unlockPremium = SceneUi.AddButton(unlock, "Sprites/UI/Buttons/ButtonPurple", ImageType.Sliced).button;
            SceneUi.AddText(SceneUi.Stretch("Label", unlock.Transform, bottom: 8f), font, "Unlock", 44f, Color.White);
            card.premiumObj.SetActive(false);

            SceneObject playObject = SceneUi.Element("PlayButton", root.Transform, new Vector2(1f, 1f), new Vector2(-40f, -226f), new Vector2(128f, 128f));
            card.playBtn = SceneUi.AddButton(playObject, "Sprites/UI/Buttons/ButtonPlay").button;
            card.playBtn!.SceneObject.SetActive(false);

            // Created last so that it lies over everything else on the card, and offset to reach
            // past the top left corner.
            card.tagnew = Picture(SceneUi.Element("TagNew", root.Transform, new Vector2(0f, 1f), new Vector2(-6f, 10f), new Vector2(150f, 76f)), tagNew);
            card.tagnew.SceneObject.SetActive(false);
            return card;
        });
    }

    private static Sprite? Load(string path) => Resources.Load<Sprite>("Sprites/UI/" + path);

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative piece never takes a press meant for a
    /// button under it. In the card, only its back and the invisible buttons ask for them.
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
    private static Button InvisibleButton(SceneObject obj)
    {
        Image image = Picture(obj, null, raycast: true);
        // The image is made clear and not disabled, because it is the surface that catches the
        // button's presses.
        image.Color = Clear;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // With no transition, pressing does not tint the image, so the area stays unseen.
        button.Transition = ButtonTransition.None;
        return button;
    }
}
