using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The coin balance as the menus and the shop write it: "N0" of the culture "vi-VN", digits grouped by full stops.</summary>
public static class BalanceFormat
{
    private static readonly NumberFormatInfo Numbers = Load();

    public static string Format(int coins) => coins.ToString("N0", Numbers);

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
