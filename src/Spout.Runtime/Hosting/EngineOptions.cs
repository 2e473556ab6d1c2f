using System.Numerics;
using Spout.Runtime.Audio;
using Spout.Runtime.Platform;
using Spout.Runtime.Storage;

namespace Spout.Runtime.Hosting;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public IPreferenceStore? Prefs { get; init; }
    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// The game canvas in screen pixels: what cameras map the world onto and UI canvases lay out in.
    /// The game names its own; the default is the portrait reference resolution the UI is built for.
    /// </summary>
    public Vector2 CanvasSize { get; init; } = new(1080, 1920);

    /// <summary>The player's local date and time; a fixed clock (<see cref="FixedWallClock.DefaultNow"/>) when not given.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Let the game hold collections off during play (<see cref="CollectionHold"/>): for a program running one engine.</summary>
    public bool HoldCollectionsInPlay { get; init; }
}
