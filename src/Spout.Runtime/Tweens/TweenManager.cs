using Spout.Runtime.Timing;

namespace Spout.Runtime.Tweens;

/// <summary>Placeholder until the tween layer lands.</summary>
public sealed class TweenManager
{
    private readonly GameClock _clock;
    internal TweenManager(GameClock clock) => _clock = clock;
    internal void Update() { _ = _clock; }
    public void KillTarget(object target) { _ = target; }
}
