/*
 * Subscribes to the eight notifications of one advertisement format when constructed and turns
 * each into a line of text, so a test can compare a whole sequence at once. Notifications raised
 * before construction are missed.
 */
namespace HiddenObjects.Platform.Tests;

/// <summary>Every notification of one format, written down as "what unit [detail]" in the order they came.</summary>
public sealed class AdJournal
{
    public AdJournal(AdUnitEvents events)
    {
        events.Loaded += (unit, _) => Add("loaded " + unit);
        // Errors are written as their numeric code, so expected lines must cast the code to int
        // too.
        events.LoadFailed += (unit, error) => Add($"load failed {unit} {(int)error.Code}");
        events.Displayed += (unit, _) => Add("displayed " + unit);
        events.DisplayFailed += (unit, error, _) => Add($"display failed {unit} {(int)error.Code}");
        events.Clicked += (unit, _) => Add("clicked " + unit);
        events.Hidden += (unit, _) => Add("hidden " + unit);
        events.RevenuePaid += (unit, info) =>
        {
            Revenue.Add(info);
            Add("revenue " + unit);
        };
        events.RewardReceived += (unit, _, _) => Add("reward " + unit);
    }

    public List<string> Lines { get; } = [];

    public List<AdInfo> Revenue { get; } = [];

    /// <summary>
    /// Counts whole lines only, so the unit must be part of the text.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    private void Add(string line) => Lines.Add(line);
}
