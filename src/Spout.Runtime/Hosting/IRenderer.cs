namespace Spout.Runtime.Hosting;

/// <summary>Draws the engine's active scene. The desktop draws into its window; tests use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
