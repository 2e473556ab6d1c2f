using Spout.Runtime.Scenes;

namespace Spout.Runtime.Timing;

/// <summary>A pending delayed or repeating call.</summary>
internal sealed class Invocation
{
    public required Component Owner;
    public required Action Method;
    public required string Key;
    public double DueTime;
    public float Rate;          // < 0: once
    public long ScheduledFrame;
    public bool Cancelled;

    /// <summary>"Fail", "this.Fail" and "_ui.Show" all key as the bare method name.</summary>
    public static string KeyOf(string expression)
    {
        int dot = expression.LastIndexOf('.');
        return (dot >= 0 ? expression[(dot + 1)..] : expression).Trim();
    }
}
