namespace Spout.Runtime.Tweens;

/// <summary>Runs a number from one value to another and hands each step's value to a callback.</summary>
internal sealed class ValueTween : Tween
{
    private readonly Action<float> _onUpdate;
    private float _from;
    private float _to;

    public ValueTween(float from, float to, float duration, Action<float> onUpdate, object? target)
        : base(duration, target)
    {
        _onUpdate = onUpdate;
        _from = from;
        _to = to;
    }

    // Both ends are given up front: nothing to read.
    private protected override void CaptureStart() { }

    private protected override void BeginFrom()
    {
        (_from, _to) = (_to, _from);
        _onUpdate(_from);
    }

    private protected override void Apply(float p) => _onUpdate(Lerp(_from, _to, p));
}
