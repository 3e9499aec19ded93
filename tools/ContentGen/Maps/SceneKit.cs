/*
 * Paints the stock parts of a map picture through a Painter, in world units with the origin at the
 * picture's centre and y growing upwards. Each helper paints straight away over what is there, so
 * a scene calls them from back to front: sky, then hills or wall, then furniture, then emoji. The
 * class keeps no state; what carries over between calls is the canvas, the painter's Painted list,
 * which HasRoom hands to Room.Fits, and the caller's Random. Helpers that take a Random draw from
 * it in a fixed order, so an added, removed or reordered draw changes everything placed after it
 * with the same seed.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>Pieces the map pictures are painted from: skies, hills, walls, floors, shelves, windows, stalls.</summary>
public static class SceneKit
{
    public const float Left = -MapDesign.HalfWidth;
    public const float Right = MapDesign.HalfWidth;
    public const float Bottom = -MapDesign.HalfHeight;
    public const float Top = MapDesign.HalfHeight;

    /// <summary>
    /// NextDouble lies in 0 to just under 1, so the result runs evenly from min towards max;
    /// Range(2, 6) with a draw of 0.25 gives 3.
    /// </summary>
    public static float Range(this Random rnd, float min, float max) => min + (float)rnd.NextDouble() * (max - min);

    /// <summary>
    /// The colours run from the picture's top edge down to from. Nothing is painted below that
    /// height, so hills, ground or water must cover the rest.
    /// </summary>
    public static void Sky(Painter p, float from, params SKColor[] colors)
    {
        using SKPaint sky = VerticalGradient(Top, from, colors);
        p.Rect(Left, from, Right, Top, sky);
    }

    public static void Sun(Painter p, float x, float y, float r, SKColor color, SKColor glow)
    {
        // The halo's gradient reaches zero alpha at the same radius as its ellipse, so the glow
        // ends without a visible rim. It goes first because the disc must lie over it.
        using (SKPaint halo = RadialGradient(x, y, r * 2.8f, glow, glow.WithAlpha(0)))
        {
            p.Ellipse(x, y, r * 2.8f, r * 2.8f, halo);
        }

        using SKPaint disc = Fill(color);
        p.Ellipse(x, y, r, r, disc);
    }

    /// <summary>
    /// Three overlapping ellipses scaled by s, reaching from 1.9 s left to 2.2 s right of cx and
    /// from 0.7 s below to 1.15 s above cy. A translucent colour shows darker or denser where they
    /// overlap.
    /// </summary>
    public static void PuffCloud(Painter p, float cx, float cy, float s, SKColor color)
    {
        using SKPaint cloud = Fill(color);
        p.Ellipse(cx, cy, 1.6f * s, 0.7f * s, cloud);
        p.Ellipse(cx + 1.1f * s, cy + 0.35f * s, 1.1f * s, 0.8f * s, cloud);
        p.Ellipse(cx - 1.0f * s, cy + 0.2f * s, 0.9f * s, 0.6f * s, cloud);
    }

    public static void Hills(Painter p, float bottom, float[] heights, SKColor top, SKColor low)
    {
        // The gradient starts at the highest point, so lower crests begin part of the way towards
        // the low colour. Max throws on an empty array, so at least one height is needed.
        float peak = heights.Max();
        using SKPaint paint = VerticalGradient(peak, bottom, top, low);
        p.Ridge(Left, Right, bottom, heights, paint);
    }

    /// <summary>Emoji sprinkled over a rectangle, skipping points the filter refuses.</summary>
    /// <summary>Whether an emoji painted next at the point has room among what is painted already.</summary>
    public static bool HasRoom(Painter p, string name, float x, float y, float size, float rotation = 0, bool flip = false) =>
        Room.Fits(new Placement(name, x, y, size, rotation, flip), p.Painted, p.Painted.Count);

    /// <summary>
    /// Sprinkles emoji over a rectangle. The count is of attempts, not of emoji painted: a refused
    /// or crowded point is dropped without a retry, so a full area ends up with fewer. A name
    /// listed twice in names is drawn twice as often, and names must not be empty when count is
    /// above 0.
    /// </summary>
    public static void Scatter(Painter p, Random rnd, string[] names, int count, float left, float bottom, float right, float top,
        float minSize, float maxSize, Func<float, float, bool>? refuse = null, float maxRotation = 0)
    {
        for (int i = 0; i < count; i++)
        {
            // All the draws of an attempt come before the test, so a refused point uses up as many
            // as a painted one and later attempts keep their positions.
            float x = rnd.Range(left, right), y = rnd.Range(bottom, top);
            string name = names[rnd.Next(names.Length)];
            float size = rnd.Range(minSize, maxSize);
            float rotation = maxRotation > 0 ? rnd.Range(-maxRotation, maxRotation) : 0;
            bool flip = rnd.Next(2) == 0;
            // Each stands where it has room among what is painted already, not on another of its kind.
            if ((refuse != null && refuse(x, y)) || !HasRoom(p, name, x, y, size, rotation, flip))
            {
                continue;
            }

            // Painted at once rather than collected, since the next attempt's room test must see
            // this emoji in p.Painted.
            p.Emoji(name, x, y, size, rotation, flip);
        }
    }

    public static void GrassTufts(Painter p, Random rnd, int count, float left, float bottom, float right, float top, SKColor color,
        Func<float, float, bool>? refuse = null)
    {
        using SKPaint grass = Stroke(color, 0.07f);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(left, right), y = rnd.Range(bottom, top);
            if (refuse != null && refuse(x, y))
            {
                continue;
            }

            // Two blades leaning apart from nearly the same foot, the left one slightly taller.
            p.Line(x, y, x - 0.12f, y + 0.35f, grass);
            p.Line(x + 0.1f, y, x + 0.18f, y + 0.3f, grass);
        }
    }

    public static void Stars(Painter p, Random rnd, int count, float bottom, SKColor color)
    {
        using SKPaint star = Fill(color);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(Left, Right), y = rnd.Range(bottom, Top);
            float r = rnd.Range(0.03f, 0.09f);
            p.Ellipse(x, y, r, r, star);
        }
    }

    /// <summary>A wall with a vertical shade and optional wallpaper stripes.</summary>
    public static void Wall(Painter p, float bottom, float top, SKColor upper, SKColor lower, float stripeSpacing = 0, SKColor stripe = default)
    {
        using (SKPaint wall = VerticalGradient(top, bottom, upper, lower))
        {
            p.Rect(Left, bottom, Right, top, wall);
        }

        // Besides meaning no stripes, this guard keeps the loop below from running for ever on a
        // step of zero.
        if (stripeSpacing <= 0)
        {
            return;
        }

        using SKPaint paint = Fill(stripe);
        for (float x = Left; x < Right; x += stripeSpacing)
        {
            // A stripe takes 35% of the spacing: at 2 units it is 0.7 wide with 1.3 of bare wall
            // after it. The last one may run past the right edge.
            p.Rect(x, bottom, x + stripeSpacing * 0.35f, top, paint);
        }
    }

    public static void WallDots(Painter p, float bottom, float top, float spacing, SKColor color)
    {
        using SKPaint dot = Fill(color);
        int row = 0;
        for (float y = bottom + spacing / 2; y < top; y += spacing, row++)
        {
            // Odd rows start half a spacing further right, which sets the dots in a staggered
            // pattern. The spacing must be above 0, as both loops advance by it.
            for (float x = Left + (row % 2 == 0 ? 0 : spacing / 2); x < Right; x += spacing)
            {
                p.Ellipse(x, y, spacing * 0.09f, spacing * 0.09f, dot);
            }
        }
    }

    /// <summary>A floor of boards running across, lighter towards the wall.</summary>
    public static void Planks(Painter p, float bottom, float top, SKColor far, SKColor near, SKColor seam, float board = 1.1f)
    {
        using (SKPaint floor = VerticalGradient(top, bottom, far, near))
        {
            p.Rect(Left, bottom, Right, top, floor);
        }

        using SKPaint line = Stroke(seam, 0.06f);
        int row = 0;
        // Each y is the lower seam of a board, counted down from the wall. With top 0, bottom -3
        // and board 1.1 the seams fall at -1.1 and -2.2, and the last 0.8 stays a strip without
        // joints. The board width must be above 0 for the loop to end.
        for (float y = top - board; y > bottom; y -= board, row++)
        {
            p.Line(Left, y, Right, y, line);
            // Joints stand 4.2 apart and shift by half of that on every other row, so they never
            // line up across neighbouring boards.
            for (float x = Left + (row % 2) * 2.1f; x < Right; x += 4.2f)
            {
                p.Line(x, y, x, y + board, line);
            }
        }
    }

    /// <summary>A wall shelf: board, front edge, brackets and the shadow under it.</summary>
    public static void Shelf(Painter p, float left, float right, float y, SKColor wood, SKColor edge)
    {
        using (SKPaint shadow = VerticalGradient(y - 0.1f, y - 0.8f, new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 0)))
        {
            p.Rect(left + 0.2f, y - 0.8f, right - 0.2f, y - 0.1f, shadow);
        }

        using (SKPaint bracket = Fill(edge))
        {
            p.Polygon(bracket, (left + 0.6f, y), (left + 0.9f, y), (left + 0.9f, y - 0.7f));
            p.Polygon(bracket, (right - 0.6f, y), (right - 0.9f, y), (right - 0.9f, y - 0.7f));
        }
        using (SKPaint board = Fill(wood))
        {
            // The board's upper side is at y + 0.2, so that is the height at which things stand on
            // the shelf, not y itself.
            p.RoundRect(left, y - 0.05f, right, y + 0.2f, 0.06f, board);
        }

        using SKPaint front = Fill(edge);
        // Painted last, it overlaps the board's lowest 0.03 and the tops of the brackets, which
        // hides the joins.
        p.Rect(left, y - 0.15f, right, y - 0.02f, front);
    }

    public static void Window(Painter p, float cx, float cy, float w, float h, SKColor frame, SKColor skyTop, SKColor skyBottom,
        Action<Painter>? view = null)
    {
        using (SKPaint outer = Fill(frame))
        {
            p.RoundRect(cx - w / 2 - 0.25f, cy - h / 2 - 0.25f, cx + w / 2 + 0.25f, cy + h / 2 + 0.25f, 0.15f, outer);
        }

        // The clip keeps the sky and whatever view paints inside the opening. A view that calls
        // Save on the canvas must call Restore as often, or the Restore below undoes the wrong
        // state and the clip stays on.
        p.Canvas.Save();
        // SKRect takes its smaller y first, which in these upward units is the lower edge.
        p.Canvas.ClipRect(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2));
        using (SKPaint sky = VerticalGradient(cy + h / 2, cy - h / 2, skyTop, skyBottom))
        {
            p.Rect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, sky);
        }

        view?.Invoke(p);
        p.Canvas.Restore();
        using SKPaint bar = Fill(frame);
        // The glazing bars come after Restore, over the view, so they cross whatever it painted.
        p.Rect(cx - 0.1f, cy - h / 2, cx + 0.1f, cy + h / 2, bar);
        p.Rect(cx - w / 2, cy - 0.1f, cx + w / 2, cy + 0.1f, bar);
        using SKPaint sill = Fill(frame.WithAlpha(255));
        p.RoundRect(cx - w / 2 - 0.5f, cy - h / 2 - 0.45f, cx + w / 2 + 0.5f, cy - h / 2 - 0.15f, 0.08f, sill);
    }

    /// <summary>
    /// Takes the same centre and size as the Window it hangs on and must be painted after it, to
    /// lie over the frame.
    /// </summary>
    public static void Curtains(Painter p, float cx, float cy, float w, float h, SKColor color, SKColor fold)
    {
        using SKPaint cloth = Fill(color);
        using SKPaint line = Stroke(fold, 0.08f);
        foreach (int side in new[] { -1, 1 })
        {
            // Side mirrors the shape about cx. For cx 0 and w 4 the right curtain spans 1.4 to 2.6
            // at the top and narrows to 2.4 to 2.6 at the hem, so it covers the upper corner and
            // leaves the lower opening clear.
            float outer = cx + side * (w / 2 + 0.6f), inner = cx + side * (w / 2 - 0.6f);
            p.Polygon(cloth, (outer, cy + h / 2 + 0.6f), (inner, cy + h / 2 + 0.6f), (outer + side * -0.2f, cy - h / 2 - 0.3f), (outer, cy - h / 2 - 0.3f));
            p.Line((outer + inner) / 2, cy + h / 2 + 0.5f, outer - side * 0.15f, cy - h / 2 - 0.2f, line);
        }
        using SKPaint rod = Fill(fold);
        // The rod comes last because it covers the upper edge of the cloth.
        p.RoundRect(cx - w / 2 - 0.9f, cy + h / 2 + 0.55f, cx + w / 2 + 0.9f, cy + h / 2 + 0.75f, 0.1f, rod);
    }

    /// <summary>A table or counter seen from the front: top, apron, legs or cupboard doors.</summary>
    public static void Counter(Painter p, float left, float right, float top, float bottom, SKColor surface, SKColor body, SKColor detail, bool doors)
    {
        using (SKPaint shadow = Fill(new SKColor(0, 0, 0, 45)))
        {
            p.Ellipse((left + right) / 2, bottom, (right - left) / 2 + 0.3f, 0.35f, shadow);
        }

        using SKPaint bodyPaint = Fill(body);
        using SKPaint line = Stroke(detail, 0.08f);
        if (doors)
        {
            p.Rect(left + 0.1f, bottom, right - 0.1f, top - 0.3f, bodyPaint);
            // Doors are at least about 2.2 wide, except that a narrow counter still gets one. A
            // width of 7 gives 3 doors of 6.8 / 3, about 2.27 each.
            int count = Math.Max(1, (int)((right - left) / 2.2f));
            float w = (right - left - 0.2f) / count;
            using SKPaint knob = Fill(detail);
            for (int i = 0; i < count; i++)
            {
                float x0 = left + 0.1f + i * w;
                p.RoundRect(x0 + 0.2f, bottom + 0.25f, x0 + w - 0.2f, top - 0.6f, 0.1f, bodyPaint);
                // The door is filled with the body's own paint, so this outline is what makes it
                // visible.
                p.Canvas.DrawRoundRect(new SKRect(x0 + 0.2f, bottom + 0.25f, x0 + w - 0.2f, top - 0.6f), 0.1f, 0.1f, line);
                p.Ellipse(x0 + w / 2, top - 0.95f, 0.1f, 0.1f, knob);
            }
        }
        else
        {
            p.Rect(left + 0.3f, bottom, left + 0.7f, top, bodyPaint);
            p.Rect(right - 0.7f, bottom, right - 0.3f, top, bodyPaint);
            p.Rect(left + 0.1f, top - 0.9f, right - 0.1f, top - 0.2f, bodyPaint);
        }
        using SKPaint surfacePaint = Fill(surface);
        // Painted last to cover the tops of the legs or body. Its upper side is exactly top, where
        // things on the counter should stand.
        p.RoundRect(left, top - 0.3f, right, top, 0.1f, surfacePaint);
    }

    public static void Rug(Painter p, float cx, float cy, float rx, float ry, SKColor color, SKColor border)
    {
        using (SKPaint edge = Fill(border))
        {
            p.Ellipse(cx, cy, rx, ry, edge);
        }

        using (SKPaint inner = Fill(color))
        {
            // The border shows as the band left uncovered: with rx 5 and ry 1.5 it is 0.6 wide at
            // the sides and 0.27 at the front and back, flattened as a rug seen at a slant.
            p.Ellipse(cx, cy, rx * 0.88f, ry * 0.82f, inner);
        }

        using SKPaint ring = Stroke(border, 0.1f);
        p.Ellipse(cx, cy, rx * 0.6f, ry * 0.55f, ring);
    }

    public static void Crate(Painter p, float cx, float bottom, float w, float h, SKColor wood, SKColor dark)
    {
        p.Shadow(cx, bottom, w * 0.6f, 0.25f);
        using SKPaint body = Fill(wood);
        using SKPaint line = Stroke(dark, 0.08f);
        p.Rect(cx - w / 2, bottom, cx + w / 2, bottom + h, body);
        // Seams fall at one and two thirds of the height. The 0.01 margin stops rounding from
        // adding a third seam on the top edge.
        for (float y = bottom + h / 3; y < bottom + h - 0.01f; y += h / 3)
        {
            p.Line(cx - w / 2, y, cx + w / 2, y, line);
        }

        p.Canvas.DrawRect(new SKRect(cx - w / 2, bottom, cx + w / 2, bottom + h), line);
    }

    /// <summary>A striped awning with a scalloped edge, as over a stall or a shop window.</summary>
    public static void Awning(Painter p, float left, float right, float y, float h, SKColor a, SKColor b)
    {
        // The stripe width is fitted to the awning: 5 units give 6 stripes of about 0.83. At least
        // two are painted, so both colours appear.
        int stripes = Math.Max(2, (int)MathF.Round((right - left) / 0.9f));
        float w = (right - left) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            using SKPaint paint = Fill(i % 2 == 0 ? a : b);
            float x0 = left + i * w;
            p.Polygon(paint, (x0 + w * 0.1f, y + h), (x0 + w * 0.9f, y + h), (x0 + w, y), (x0, y));
            // Centred on the lower edge, so its lower half hangs 0.35 w below y as the scallop
            // while the upper half merges into the stripe of the same colour.
            p.Ellipse(x0 + w / 2, y, w / 2, w * 0.35f, paint);
        }
    }

    public static void Ripples(Painter p, Random rnd, int count, float left, float bottom, float right, float top, SKColor color)
    {
        using SKPaint line = Stroke(color, 0.08f);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(left, right), y = rnd.Range(bottom, top), len = rnd.Range(0.5f, 1.4f);
            // The drawn x is the left end, so a ripple can reach up to 1.4 past right.
            p.Line(x, y, x + len, y, line);
        }
    }

    /// <summary>Far birds as small dark strokes, the sky's own detail.</summary>
    public static void Flock(Painter p, Random rnd, int count, float left, float bottom, float right, float top, SKColor color)
    {
        using SKPaint wing = Stroke(color, 0.06f);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(left, right), y = rnd.Range(bottom, top), w = rnd.Range(0.14f, 0.24f), lift = rnd.Range(0.06f, 0.12f);
            // The strokes meet at the body, and the wing tips sit higher by lift, making a shallow
            // V.
            p.Line(x - w, y + lift, x, y, wing);
            p.Line(x, y, x + w, y + lift, wing);
        }
    }

    /// <summary>Rays round a sun, drawn as short strokes.</summary>
    public static void SunRays(Painter p, float cx, float cy, float from, float to, int count, SKColor color)
    {
        using SKPaint ray = Stroke(color, 0.09f);
        for (int i = 0; i < count; i++)
        {
            // Rays are evenly spaced from the one pointing right, 45 degrees apart for a count of
            // 8. Both from and to are distances from the centre, so from should exceed the sun's
            // radius to leave a gap.
            float a = i * MathF.PI * 2 / count;
            p.Line(cx + MathF.Cos(a) * from, cy + MathF.Sin(a) * from, cx + MathF.Cos(a) * to, cy + MathF.Sin(a) * to, ray);
        }
    }
}
