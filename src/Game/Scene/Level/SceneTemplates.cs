/*
 * Makes templates whose builders put together one copy at a time under the parent they are given.
 * Sprites, font and colours are looked up when a template is made and captured by its builder, so
 * copies share them and a builder only creates objects and components. Icons and counts start
 * blank, for the code that makes the copy to fill. The crosses differ: their template goes
 * straight into a pool, which is returned in its place.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The object templates the level makes copies of: containers, flying icons, stars and wrong-tap crosses.</summary>
internal static class SceneTemplates
{
    /// <summary>
    /// The copy is complete but empty: its icon has no sprite and its count reads 0/0. Both box
    /// sprites are loaded up front, and the completed one is only stored on the component, to be
    /// swapped in later.
    /// </summary>
    public static ObjectTemplate<ItemContainer> Container(SceneCanvas canvas)
    {
        Font? font = canvas.Font;
        Color ink = canvas.Style.Ink;
        Sprite? box = Resources.Load<Sprite>("Sprites/UI/Level/ContainerBox");
        Sprite? completed = Resources.Load<Sprite>("Sprites/UI/Level/ContainerBoxCompleted");
        return new ObjectTemplate<ItemContainer>("ItemContainer", parent =>
        {
            SceneObject root = UiElements.Element("ItemContainer", parent!, UiElements.Centre, Vector2.Zero, new Vector2(LevelTuning.ContainerWidth, 196f));
            Image boxImage = root.AddComponent<Image>();
            boxImage.Sprite = box;
            // Lets a press on the box through to whatever lies behind it.
            boxImage.RaycastTarget = false;
            ItemContainer container = root.AddComponent<ItemContainer>();
            container.boxImage = boxImage;
            container.boxCompleted = completed;

            SceneObject icon = UiElements.Element("Icon", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(112f, 112f));
            container.icon = UiElements.AddImage(icon, null);
            container.icon.PreserveAspect = true;

            SceneObject counter = UiElements.Element("Counter", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(150f, 54f));
            container.counterTxt = UiElements.AddText(counter, font, "0/0", canvas.Style.ReadableText, ink);
            return container;
        });
    }

    public static ObjectTemplate<ClickedItem> FlyingIcon() =>
        new("ClickedItem", parent =>
        {
            SceneObject root = UiElements.Element("ClickedItem", parent!, UiElements.Centre, Vector2.Zero, new Vector2(LevelTuning.FlyingIconSize, LevelTuning.FlyingIconSize));
            ClickedItem item = root.AddComponent<ClickedItem>();
            // The image sits on the root itself, so moving or scaling the root is enough to fly
            // the icon.
            item.icon = UiElements.AddImage(root, null);
            item.icon.PreserveAspect = true;
            return item;
        });

    public static ObjectTemplate<StarParticle> Star(string spritePath, float size)
    {
        Sprite? sprite = Resources.Load<Sprite>(spritePath);
        return new ObjectTemplate<StarParticle>("StarParticle", parent =>
        {
            SceneObject root = UiElements.Element("StarParticle", parent!, UiElements.Centre, Vector2.Zero, new Vector2(size, size));
            Image image = root.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            StarParticle star = root.AddComponent<StarParticle>();
            star.anchor = root.AddComponent<GuiAnchor>();

            // Pinned once: the flight then puts each star where it belongs and it stays there.
            star.anchor.FollowEveryFrame = false;
            // Both tweens start while the copy is being built, so a star grows and fades from its
            // first moment, with no call to set it off. The link ties the growth to the star's
            // object, so it does not go on without it.
            root.Transform.ScaleTo(1.6f, 1.5f).SetLink(root);
            image.FadeTo(0f, LevelTuning.StarFadeTime);
            return star;
        });
    }

    /// <summary>The pool of wrong-tap crosses, on a layer that covers the canvas so canvas points place them.</summary>
    public static ObjectPool CrossPool(SceneCanvas canvas)
    {
        Sprite? cross = Resources.Load<Sprite>("Sprites/UI/Level/WrongTapCross");
        SceneObject layer = canvas.Stretch(CanvasLayer.Effects, "WrongTapCrosses");
        ObjectPool pool = layer.AddComponent<ObjectPool>();
        // Size and template are set after the component is added, so both must be in place before
        // the pool is first asked for a cross.
        pool.poolSize = LevelTuning.IncorrectPoolSize;
        pool.prefab = new ObjectTemplate("WrongTapCross", parent =>
        {
            SceneObject root = UiElements.Element("WrongTapCross", parent!, UiElements.Centre, Vector2.Zero, new Vector2(120f, 120f));
            Image image = root.AddComponent<Image>();
            image.Sprite = cross;
            // A cross appears where the player has just tapped; it must not catch the next tap
            // there.
            image.RaycastTarget = false;
            return root;
        });
        return pool;
    }
}
