using Spout.Runtime.Audio;
using Spout.Runtime.Storage;

namespace Spout.Runtime.Hosting;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public IPreferenceStore? Prefs { get; init; }
    public IAudioBackend? Audio { get; init; }
}
