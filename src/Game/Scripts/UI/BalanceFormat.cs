using System.Globalization;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The coin balance as the menus and the shop write it: "N0" of the culture "vi-VN", digits grouped by full stops.</summary>
public static class BalanceFormat
{
    private static readonly NumberFormatInfo Numbers = Load();

    public static string Format(int coins) => coins.ToString("N0", Numbers);

    /// <summary>Writes <paramref name="coins"/> as <see cref="Format"/> does, into a builder, with no string made: for labels rewritten every frame.</summary>
    public static void Append(StringBuilder builder, int coins)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (coins < 0)
        {
            builder.Append(Numbers.NegativeSign);
        }

        long value = Math.Abs((long)coins);
        long group = 1;
        while (group * 1000 <= value)
        {
            group *= 1000;
        }

        builder.Append(value / group);
        for (group /= 1000; group > 0; group /= 1000)
        {
            long part = value / group % 1000;
            builder.Append(Numbers.NumberGroupSeparator);
            builder.Append((char)('0' + part / 100)).Append((char)('0' + part / 10 % 10)).Append((char)('0' + part % 10));
        }
    }

    // The culture's data comes from the system's ICU; without it (or with invariant globalisation) the same
    // grouping is made by hand, and the log says so.
    private static NumberFormatInfo Load()
    {
        try
        {
            NumberFormatInfo culture = CultureInfo.GetCultureInfo("vi-VN").NumberFormat;
            if (culture.NumberGroupSeparator == ".")
            {
                return culture;
            }
        }
        catch (CultureNotFoundException)
        {
        }

        Debug.LogWarning("Culture vi-VN is missing; the balance is grouped by full stops without it");
        var byHand = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        byHand.NumberGroupSeparator = ".";
        byHand.NumberDecimalSeparator = ",";
        return NumberFormatInfo.ReadOnly(byHand);
    }
}
