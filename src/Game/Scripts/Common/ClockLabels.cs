using System.Globalization;

namespace HiddenObjects.Game;

/// <summary>
/// The "mm:ss" labels of whole seconds, made ahead and kept: a clock that shows a new second every second
/// would otherwise make a new string each time. Minutes take at least two digits.
/// </summary>
internal sealed class ClockLabels
{
    // 99:59; a longer time (only an odd save would hold one) is written when shown rather than kept.
    private const int MostKept = 99 * 60 + 59;

    private string[] _labels = [];

    /// <summary>Makes the labels from 0 to <paramref name="seconds"/> (at most 99:59) that are not made yet.</summary>
    public void Prepare(int seconds)
    {
        int made = _labels.Length;
        int last = Math.Min(seconds, MostKept);
        if (last < made)
        {
            return;
        }

        Array.Resize(ref _labels, last + 1);
        for (int i = made; i <= last; i++)
        {
            _labels[i] = Format(i);
        }
    }

    /// <summary>The label of <paramref name="seconds"/>, a time below zero showing as zero; one not prepared is made when asked.</summary>
    public string this[int seconds]
    {
        get
        {
            int at = Math.Max(0, seconds);
            return at < _labels.Length ? _labels[at] : Format(at);
        }
    }

    private static string Format(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:D2}:{seconds % 60:D2}");
}
