using BaseGame;
using Spout.Game.Effects;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

public enum ContractType
{
    water = 0,
    acid = 1,
}

/// <summary>A hazard: swallows every drop that reaches it, fresh or counted, with a splash now and then.</summary>
public class WaterDestroyer : Component, ITriggerEnter2D, ICollisionEnter2D
{
    /// <summary>A splash shows when a roll of 0-9 exceeds this.</summary>
    public int particlePriority = 8;
    public ContractType _contactType;

    public ParticleEffect? getContactParticle =>
        _contactType == ContractType.acid ? GameManager.Instance?.lavaWaterContactEffect : GameManager.Instance?.waterContactEffect;

    /// <summary>Drops swallowed here since the level began.</summary>
    public int swallowed;

    /// <summary>Splashes shown since the level began.</summary>
    public int splashes;

    public void OnTriggerEnter2D(Collider2D other) => Swallow(other.GameObject, GameManager.Instance?.waterContactEffect);

    public void OnCollisionEnter2D(Collision2D collision) => Swallow(collision.GameObject, getContactParticle);

    private void Swallow(GameObject drop, ParticleEffect? effect)
    {
        if (!GameManager.IsLiquid(drop.Layer)) return;
        var at = drop.Transform.Position;
        Engine.Destroy(drop);
        swallowed++;
        if (Engine.Random.Range(0, 10) > particlePriority && effect is not null)
        {
            ContactSplashes.Play(effect, at, GameObject.Transform.Parent);
            splashes++;
        }
    }
}
