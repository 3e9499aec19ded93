using System.Globalization;
using System.Text;

namespace HiddenObjects.Game;

/// <summary>
/// Writes whole numbers into a label's builder in the invariant culture, without allocating, also before the
/// runtime has optimised the code: generic formatting boxes its value until then.
/// </summary>
internal static class CountFormatting
{
    public static StringBuilder AppendCount(this StringBuilder builder, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return builder.Append(digits[..written]);
    }
}
