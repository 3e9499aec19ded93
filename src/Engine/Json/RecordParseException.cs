namespace HiddenObjects.Engine;

/// <summary>Carries a parse failure out of the recursive reader; <see cref="JsonRecord"/> turns it into an error text.</summary>
internal sealed class RecordParseException(string message) : Exception(message);
