using System.Runtime;

namespace Spout.Runtime.Hosting;

/// <summary>
/// Keeps the garbage collector from running while a level plays, so no frame of play carries a collection's
/// pause: at the start of play the collector makes room for <see cref="PlayBudgetBytes"/> (one full collection,
/// part of the start), and at its end it runs as it likes again. A level that allocates past the budget just
/// gets its collection then. Process-wide, so only a program that runs one engine asks for it
/// (<see cref="EngineOptions.HoldCollectionsInPlay"/>); tests that run many engines at once do not.
/// </summary>
public sealed class CollectionHold
{
    /// <summary>Far more than a level's play allocates (a few MB), little against a desktop's memory.</summary>
    public const long PlayBudgetBytes = 256L << 20;

    private readonly bool _enabled;

    internal CollectionHold(bool enabled) => _enabled = enabled;

    /// <summary>Collections are held off now.</summary>
    public bool Holding => _holding && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    private bool _holding;

    /// <summary>Play begins: holds collections off until <see cref="Release"/>, with a fresh budget. Does nothing when not enabled.</summary>
    public void Hold()
    {
        if (!_enabled) return;
        Release();
        try { _holding = GC.TryStartNoGCRegion(PlayBudgetBytes); }
        catch (InvalidOperationException) { _holding = false; } // another hold of this process is on
    }

    /// <summary>Collections run again (the game scene is left).</summary>
    public void Release()
    {
        if (!_holding) return;
        _holding = false;
        // The budget may have run out, which ended the hold already.
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
