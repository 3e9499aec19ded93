using System.Globalization;

namespace HiddenObjects.Game;

/// <summary>The coin balance as the menus and the shop write it: "N0" of the culture "vi-VN", digits grouped by full stops.</summary>
public static class BalanceFormat
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("vi-VN");

    public static string Format(int coins) => coins.ToString("N0", Culture);
}
