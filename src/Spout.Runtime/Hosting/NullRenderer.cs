namespace Spout.Runtime.Hosting;

/// <summary>Draws nothing, so tests never need a window.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();
    public void Render(Engine engine) { }
}
