using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Pooling;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

/// <summary>A pooled body comes back with the engine body and shapes it had, and behaves as a fresh one.</summary>
public class PooledBodyTests
{
    [Theory]
    [InlineData(0, 0)]   // back on the layer it had
    [InlineData(3, 8)]   // its layer changed while it was out (to one that passes the floor): filed under the new one
    public void A_reused_body_falls_and_lands_exactly_as_a_fresh_clone_and_keeps_its_engine_body(int layerBefore, int layerAfter)
    {
        var rig = PhysicsRig.Create();
        rig.Floor();
        rig.Physics.IgnoreLayerCollision(8, 0);
        bool lands = layerAfter != 8;
        var template = rig.Ball("drop", new Vector2(0, 3), radius: 0.2f, layer: layerBefore).GameObject;
        template.SetActive(false);
        var pool = new ObjectPool(template);

        var first = pool.Take(new Vector2(-4, 2), 0);
        first.SetActive(true);
        rig.Seconds(1);
        var engineBody = first.GetComponent<Rigidbody2D>()!.Link!.Body;
        rig.Engine.Destroy(first);
        rig.Steps(1);
        Assert.Null(rig.Physics.OverlapPoint(new Vector2(-4, 0.2f)));

        template.Layer = layerAfter;
        var reused = pool.Take(new Vector2(2, 4), 0);
        reused.Layer = layerAfter;
        reused.SetActive(true);
        var reusedBody = reused.GetComponent<Rigidbody2D>()!;
        reusedBody.Velocity = new Vector2(1, 0);
        var fresh = rig.Engine.Instantiate(template, new Vector2(-2, 4), 0);
        fresh.SetActive(true);
        var freshBody = fresh.GetComponent<Rigidbody2D>()!;
        freshBody.Velocity = new Vector2(1, 0);

        Assert.Same(first, reused);
        rig.Seconds(1.5f);
        Assert.Same(engineBody, reusedBody.Link!.Body);
        Assert.Equal(freshBody.Position.X + 4, reusedBody.Position.X, 4);
        Assert.Equal(freshBody.Position.Y, reusedBody.Position.Y, 4);
        if (lands) Assert.Equal(0.2f, reusedBody.Position.Y, 0.02f); // resting on the floor
        else Assert.True(reusedBody.Position.Y < -1, $"passed the floor, at {reusedBody.Position.Y}");
        Assert.Same(reused, rig.Physics.OverlapPoint(reusedBody.Position, PhysicsWorld.LayerMask(layerAfter))?.GameObject);
    }
}
