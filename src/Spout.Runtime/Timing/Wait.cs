namespace Spout.Runtime.Timing;

/// <summary>
/// What a timed sequence waits for between its steps. A struct, so yielding one allocates nothing.
/// A wait yielded in frame F is first checked in frame F + 1, except <see cref="EndOfFrame"/>, which resumes
/// at the end of frame F itself.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Amount;
    internal readonly Sequence? Other;

    private Wait(WaitKind kind, float amount, Sequence? other)
    {
        Kind = kind;
        Amount = amount;
        Other = other;
    }

    /// <summary>Resume on the first frame whose game time has reached now + <paramref name="seconds"/>.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Resume on the first frame whose real (unscaled) time has reached now + <paramref name="seconds"/>; runs while paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of this frame, after tweens and before deferred destroys.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resume once <paramref name="sequence"/> has finished.</summary>
    public static Wait For(Sequence sequence) => new(WaitKind.Sequence, 0, sequence);
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Sequence,
}
