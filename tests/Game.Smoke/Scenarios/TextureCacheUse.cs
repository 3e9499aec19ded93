/*
 * Checks when the renderer's texture store uploads, keeps and releases GPU copies. Build lays out
 * one image on a plain background and loads three textures; Run then changes the image's sprite,
 * lets frames pass and asks the store what is still uploaded. Each step relies on the store's
 * state after the one before, so both the order and the number of frames between calls matter.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The GPU copies of textures: prepared pictures are uploaded before any frame shows them and count as drawn in
/// the next frame; what no frame has drawn since a mark goes, what was drawn stays; a picture let go comes back,
/// whole, the next time it is shown.
/// </summary>
public sealed class TextureCacheUse : SmokeScenario
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// The picture's box, centred on the 540 by 960 canvas (170 + 200 + 170 and 380 + 200 + 380).
    /// Ink reads the same numbers as screenshot pixels, so canvas units and pixels must agree one
    /// to one.
    /// </summary>
    private static readonly RectInt Shown = new(170, 380, 200, 200);
    private Image _image = null!;
    private Texture[] _textures = [];

    public override string Name => "textures";

    public override void Build(GameHost host, SmokeContext context)
    {
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Background;
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var element = new SceneObject("Picture", canvas.Transform, ui: true);
        RectTransform rect = element.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        // With anchor and pivot at the top left, y grows upwards, so a box 380 below the top edge
        // needs -380.
        rect.AnchoredPosition = new Vector2(Shown.X, -Shown.Y);
        rect.SizeDelta = new Vector2(Shown.Width, Shown.Height);
        _image = element.AddComponent<Image>();
        // Run addresses these by position: 0 is the anchor, 1 the owl, 2 the teapot.
        string[] names = ["Map/Sprites/anchor", "Map/Sprites/owl", "Map/Sprites/teapot"];
        _textures = [.. names.Select(n => host.Content.Load<Texture>(n)!)];
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        TextureStore store = context.Game.Window.Renderer.Textures;
        GameHost host = context.Host;
        yield return null;
        store.Prepare(_textures);
        context.Check("prepared pictures are uploaded before any frame shows them", _textures.All(store.IsUploaded));
        // No frame has run since Prepare, so only the rule that prepared pictures count for the
        // next frame can keep them here.
        store.ReleaseUnusedSince(store.FrameMark);
        context.Check("a prepared picture counts as drawn in the next frame", _textures.All(store.IsUploaded));

        _image.Sprite = host.Content.Load<Sprite>("Map/Sprites/anchor");
        yield return null;
        // Marked after the anchor's first frame. The three frames that follow draw the anchor but
        // neither of the others, whose credit from Prepare has run out by then.
        long mark = store.FrameMark;
        yield return SmokeContext.Frames(3);
        int released = store.ReleaseUnusedSince(mark);
        context.Check("what no frame drew since the mark goes, what was drawn stays",
            store.IsUploaded(_textures[0]) && !store.IsUploaded(_textures[1]) && !store.IsUploaded(_textures[2]) && released >= 2, $"{released} let go");

        store.Prepare([_textures[2]]);
        // Two frames are needed: the teapot counts as drawn in the first after Prepare, and only
        // the second leaves it undrawn.
        yield return SmokeContext.Frames(2);
        // ReleaseIfUndrawn acts as well as answers, so each call must stand before the IsUploaded
        // test that confirms its effect.
        context.Check("a picture is let go if the frame begun last did not draw it, and kept if it did",
            store.ReleaseIfUndrawn(_textures[2]) && !store.IsUploaded(_textures[2]) && !store.ReleaseIfUndrawn(_textures[0]) && store.IsUploaded(_textures[0]));

        // The owl was released above and is not prepared again, so showing it has to bring the
        // upload back.
        _image.Sprite = host.Content.Load<Sprite>("Map/Sprites/owl");
        yield return null;
        ScreenshotRequest shot = context.Screenshot("owl-again");
        yield return shot;
        float ink = Ink(shot.Image!);
        context.Check("a picture let go comes back whole when shown again", store.IsUploaded(_textures[1]) && ink > 0.2f, $"{ink:P0} of its box is drawn");
    }

    // Share of the shown box that is not the background.
    private static float Ink(ScreenImage image)
    {
        int inked = 0;
        for (int y = Shown.Y; y < Shown.Bottom; y++)
        {
            for (int x = Shown.X; x < Shown.Right; x++)
            {
                // Parts of the picture close to the background's colour count as empty, so the
                // share is a lower estimate. The caller asks for more than 0.2, that is over 8,000
                // of the 40,000 pixels.
                inked += PixelChecks.IsNear(image.GetPixel(x, y), Background, 0.03f) ? 0 : 1;
            }
        }

        return inked / (float)(Shown.Width * Shown.Height);
    }
}
