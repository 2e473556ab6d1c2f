using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

// Liquid joining a layer whose liquid collides with itself: a few drops a step, so a pool that piled up overlapping
// (its layer passes through itself) is not met by the solver all at once when it changes layer in one go.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// At most this many liquid bodies a step start colliding with the liquid of a layer they moved to; the rest wait
    /// their turn, in the order they moved, passing through other liquid meanwhile (everything else they meet at once).
    /// A stream seldom brings more than this a step (and then waits a step at most); a pool of hundreds of overlapping drops that changes
    /// layer together would otherwise make tens of thousands of contacts in one step and stall the game for a second.
    /// </summary>
    public const int LiquidJoinsPerStep = 8;

    private readonly Queue<Collider2D> _held = new();

    /// <summary>Liquid bodies that changed layer and still wait to meet the liquid there (some may have left since).</summary>
    public int HeldLiquidCount => _held.Count;

    /// <summary>The engine's contacts (pairs whose boxes overlap, touching or not), for tests and measurements that bound them.</summary>
    public int ContactCount => _world.ContactCount;

    /// <summary>Liquid bodies in the world, enabled or not: what a frame's drop count is measured by.</summary>
    public int LiquidBodyCount
    {
        get
        {
            int n = 0;
            foreach (var link in _links)
                if (link.Liquid && link.Body.Enabled) n++;
            return n;
        }
    }

    /// <summary>A liquid body's collider that left a layer passing through itself for one whose liquid collides.</summary>
    private bool JoinsLiquid(Collider2D c, int from)
    {
        int to = c.Layer;
        return to != from && c.Link is { Liquid: true, Dynamic: true }
            && (_ignored[from] & (1u << from)) != 0 && (_ignored[to] & (1u << to)) == 0;
    }

    private void HoldApart(Collider2D c, int from)
    {
        c.HeldFrom = from;
        _held.Enqueue(c);
    }

    /// <summary>Before a step: lets the next few waiting drops meet the liquid of their layer.</summary>
    private void ReleaseHeldLiquid()
    {
        int released = 0;
        while (released < LiquidJoinsPerStep && _held.TryDequeue(out var c))
        {
            // Gone from the world, rebuilt, or moved back since: nothing to wait for.
            if (c.HeldFrom < 0 || c.Fixtures.Count == 0 || c.Link is null)
            {
                c.HeldFrom = -1;
                continue;
            }
            c.HeldFrom = -1;
            Refilter(c);
            released++;
        }
    }
}
