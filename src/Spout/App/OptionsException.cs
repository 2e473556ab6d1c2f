namespace Spout.Desktop.App;

/// <summary>A command line that cannot be run; the message says why in one line.</summary>
public sealed class OptionsException(string message) : Exception(message);
