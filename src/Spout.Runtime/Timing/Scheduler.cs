/*
 * Keeps two lists, one of iterator-driven sequences and one of delayed calls, and works through
 * them in two phases of a frame. RunDue resumes sequences whose wait is over and then makes the
 * calls that are due, while RunEndOfFrame resumes only sequences waiting for that phase. Advance
 * takes a sequence one step and records what it waits for next. Stopping or cancelling merely
 * flags an entry and lowers its owner's counter; Compact drops flagged entries after a walk, so
 * indexes stay valid while callbacks change things.
 */
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Timing;

/// <summary>
/// Runs timed sequences and delayed calls against the game clock. One boundary rule for everything:
/// work scheduled in frame F is due on the first frame after F whose time has reached its due time.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly List<Sequence> _sequences = new();
    private readonly List<Invocation> _invocations = new();
    private bool _inEndOfFrame;
    private bool _sequencesDirty;
    private bool _invocationsDirty;

    internal Scheduler(GameClock clock) => _clock = clock;

    /// <summary>
    /// Counts list entries, so a sequence stopped since the last Compact is still included.
    /// </summary>
    public int RunningSequenceCount => _sequences.Count;
    public int PendingInvokeCount => _invocations.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Matches the rule that inactive objects run no sequences: it never starts.
            seq.IsRunning = false;
            // The owner's counter was not raised yet, so the flag is cleared directly and not
            // through Stop, which would lower it.
            return seq;
        }
        // Listed and counted before the first step, because that step runs right here and may end
        // the sequence, making Stop lower the counter.
        _sequences.Add(seq);
        owner.RunningSequences++;
        Advance(seq);
        return seq;
    }

    internal void Stop(Sequence seq)
    {
        // Guards the counter: a second Stop must not lower it again.
        if (!seq.IsRunning) return;
        seq.IsRunning = false;
        seq.Owner.RunningSequences--;
        _sequencesDirty = true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0) return;
        foreach (var seq in _sequences)
            if (seq.Owner == owner) Stop(seq);
    }

    /// <summary>
    /// A negative delay counts as zero, and the recorded frame keeps even a zero delay from firing
    /// in the frame that scheduled it.
    /// </summary>
    internal void Invoke(Component owner, Action method, string key, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        _invocations.Add(new Invocation
        {
            Owner = owner,
            Method = method,
            Key = key,
            DueTime = _clock.Time + Math.Max(0f, delay),
            Rate = rate,
            ScheduledFrame = _clock.FrameCount,
        });
        owner.PendingInvokes++;
    }

    /// <summary>
    /// A null key matches all of the owner's pending calls.
    /// </summary>
    internal void CancelInvoke(Component owner, string? key)
    {
        if (owner.PendingInvokes == 0) return;
        foreach (var inv in _invocations)
            if (!inv.Cancelled && inv.Owner == owner && (key is null || inv.Key == key)) Cancel(inv);
    }

    internal bool IsInvoking(Component owner, string? key)
    {
        if (owner.PendingInvokes == 0) return false;
        foreach (var inv in _invocations)
            if (!inv.Cancelled && inv.Owner == owner && (key is null || inv.Key == key)) return true;
        return false;
    }

    internal void OnOwnerDestroyed(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>The frame's sequence and delayed-call phase.</summary>
    internal void RunDue()
    {
        long frame = _clock.FrameCount;
        // The count is taken up front, so sequences started by these steps are not visited in this
        // walk.
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _sequences[i];
            // A wait yielded in frame 7 is first looked at in frame 8.
            if (!seq.IsRunning || seq.YieldFrame >= frame) continue;
            bool due = seq.WaitingFor switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => _clock.Time >= seq.DueTime,
                WaitKind.RealSeconds => _clock.UnscaledTime >= seq.DueTime,
                WaitKind.Sequence => seq.Awaited is null || !seq.Awaited.IsRunning,
                _ => false,
            };
            if (due) Advance(seq);
        }

        count = _invocations.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = _invocations[i];
            if (inv.Cancelled || inv.ScheduledFrame >= frame || _clock.Time < inv.DueTime) continue;
            if (inv.Owner.IsDestroyed) { Cancel(inv); continue; }
            // Cancelled before the call, so the method sees itself as no longer pending and can
            // schedule itself anew.
            if (inv.Rate < 0) Cancel(inv);
            else
            {
                // Steps from the due time and not from now, so lateness does not add up: due at
                // 1.0 with rate 0.5 and run at 1.1, it is next due at 1.5. Missed repeats are
                // caught up one per frame.
                inv.DueTime += inv.Rate;
                inv.ScheduledFrame = frame;
            }
            inv.Method();
        }
        Compact();
    }

    /// <summary>The end-of-frame phase: resumes sequences that waited for it.</summary>
    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        long frame = _clock.FrameCount;
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _sequences[i];
            if (seq.IsRunning && seq.WaitingFor == WaitKind.EndOfFrame && seq.YieldFrame <= frame) Advance(seq);
        }
        _inEndOfFrame = false;
        Compact();
    }

    private void Advance(Sequence seq)
    {
        bool more = seq.Routine.MoveNext();
        if (!seq.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            // Going through Stop keeps the owner's counter right and marks the list for
            // compaction.
            Stop(seq);
            return;
        }
        var wait = seq.Routine.Current;
        seq.WaitingFor = wait.Kind;
        seq.Awaited = wait.Other;
        seq.YieldFrame = _clock.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds: seq.DueTime = _clock.Time + wait.Amount; break;
            case WaitKind.RealSeconds: seq.DueTime = _clock.UnscaledTime + wait.Amount; break;
            // Yielded during the end-of-frame phase of frame 7, the wait gets frame 8 and so
            // passes the check there from frame 8 on.
            case WaitKind.EndOfFrame: if (_inEndOfFrame) seq.YieldFrame++; break;
        }
    }

    private void Cancel(Invocation inv)
    {
        inv.Cancelled = true;
        inv.Owner.PendingInvokes--;
        _invocationsDirty = true;
    }

    private void Compact()
    {
        if (_sequencesDirty)
        {
            _sequences.RemoveAll(static s => !s.IsRunning);
            _sequencesDirty = false;
        }
        if (_invocationsDirty)
        {
            _invocations.RemoveAll(static i => i.Cancelled);
            _invocationsDirty = false;
        }
    }
}
