namespace Spout.Desktop.App;

/// <summary>The window could not be opened (no usable display).</summary>
public sealed class WindowUnavailableException() : Exception("No window could be opened.");
