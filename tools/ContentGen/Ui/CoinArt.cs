/*
 * Paints a coin from back to front: a shadow and an edge disc set slightly lower, the rim, the
 * face, an embossed star and a tilted shine. Each length is a share of r, so the proportions hold
 * at any size.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Ui.Paint2D;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The game's gold coin: a rimmed disc with an embossed star and a shine, drawn at any size.</summary>
internal static class CoinArt
{
    private static readonly SKColor Light = new(0xFF, 0xE0, 0x6A), Mid = new(0xFF, 0xBE, 0x2E), Deep = new(0xD9, 0x8A, 0x12), Edge = new(0x9C, 0x5A, 0x0A);

    public static void Draw(SKCanvas c, float cx, float cy, float r)
    {
        Circle(c, cx, cy + r * 0.1f, r, new SKColor(0x6A, 0x3A, 0x08, 90));
        Circle(c, cx, cy + r * 0.06f, r, Edge);
        using (SKPaint p = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Light, Deep))
        {
            c.DrawCircle(cx, cy, r * 0.94f, p);
        }

        // Swaps the rim's two colours, so the thin ring left between 0.68 and 0.74 of r looks like
        // a step down into the face.
        using (SKPaint p = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Deep, Light))
        {
            c.DrawCircle(cx, cy, r * 0.74f, p);
        }

        using (SKPaint p = Fill(Mid))
        {
            c.DrawCircle(cx, cy, r * 0.68f, p);
        }

        using (SKPath star = Star(cx, cy + r * 0.04f, r * 0.44f, r * 0.2f))
        {
            // A dark copy shifted down by 5% of r stays visible below the light star and makes it
            // look raised.
            using (SKPaint p = Rounded(Fill(Deep), r * 0.05f)) { c.Save(); c.Translate(0, r * 0.05f); c.DrawPath(star, p); c.Restore(); }
            using (SKPaint p = Rounded(Fill(Light), r * 0.05f))
            {
                c.DrawPath(star, p);
            }
        }
        using SKPaint shine = Fill(new SKColor(255, 255, 255, 120));
        c.Save();
        c.RotateDegrees(-35, cx, cy);
        c.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.8f, cx + r * 0.05f, cy - r * 0.6f), shine);
        c.Restore();
    }
}
