/*
 * Shakes its object around a saved rest position: each buzz sets the time left, Update offsets the
 * object until that runs out, and disabling it ends the shake early.
 */
using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Game.Effects;

/// <summary>The desktop's stand-in for the phone's vibrator: a short shake of the camera for each buzz.</summary>
public class CameraShake : Component, IUpdate
{
    public float amplitude = 0.12f;

    private float _left;
    private Vector2 _rest;
    private bool _shaking;

    protected override void OnEnable() => Vibrator.Vibrated += Shake;

    protected override void OnDisable()
    {
        Vibrator.Vibrated -= Shake;
        if (_shaking) Transform.Position = _rest;
        _shaking = false;
    }

    private void Shake(int milliseconds)
    {
        // A buzz during a shake keeps the first rest position, because the current one is already
        // offset.
        if (!_shaking) _rest = Transform.Position;
        _shaking = true;
        // Replaces the time left instead of adding: 200 ms gives 0.2 s.
        _left = milliseconds / 1000f;
    }

    public void Update()
    {
        if (!_shaking) return;
        _left -= Engine.Clock.UnscaledDeltaTime;
        if (_left <= 0)
        {
            Transform.Position = _rest;
            _shaking = false;
            return;
        }
        var r = Engine.Random.InsideUnitCircle();
        Transform.Position = _rest + r * amplitude;
    }
}
