using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// The engine's broad phase, split by layer so that pairs the layer matrix ignores are mostly never found.
/// Liquid drops sit on a layer that ignores itself and pile up overlapping: in one shared tree every moved drop
/// would find hundreds of neighbours each step, all refused by the pair filter. Here a layer that ignores itself
/// keeps its proxies in a tree of its own, every other proxy lives in one shared tree, and a moved proxy only
/// queries the trees whose layer it can collide with (the shared tree always; the filter still judges those
/// pairs). Point queries and ray casts look through every tree. Ids are our own, stable while a proxy lives,
/// whichever tree holds it; trees are visited in a fixed order and pairs are sorted, so runs repeat exactly.
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;
    private const int Shared = 32;        // tree index of layers that collide with themselves; 0..31 are single layers
    private const int TreeCount = 33;
    private const ulong SharedBit = 1UL << Shared;

    private readonly uint[] _ignored;     // the world's live layer matrix
    private readonly DynamicTree<int>?[] _trees = new DynamicTree<int>?[TreeCount]; // node user data: our proxy id
    private readonly int[] _treeSizes = new int[TreeCount];
    private ulong _occupied;              // bit t: tree t holds proxies

    // Per proxy id.
    private FixtureProxy[] _proxies = new FixtureProxy[64];
    private AABB[] _boxes = new AABB[64]; // last tight box given, to insert it into another tree
    private int[] _treeOf = new int[64];  // -1 between AddProxy and SetProxy, and while free
    private int[] _nodeOf = new int[64];
    private int _idCount;                 // ids handed out so far (live or free)
    private int[] _freeIds = new int[16];
    private int _freeCount;
    private int _proxyCount;

    private int[] _moved = new int[64];
    private int _movedCount;
    // A proxy that moved (rather than being new or touched) only needs pairs with neighbours it did not already
    // overlap: the engine has a contact for those, or refused one and would refuse it again. Its fat box before the
    // move says which; in a pile of drops that skips nearly every pair, each of which costs the engine a walk over
    // the contacts of a body.
    private AABB[] _fatBefore = new AABB[64];
    private int[] _movedRound = new int[64];   // the round of pair finding the proxy is buffered for
    private bool[] _fresh = new bool[64];      // new or touched since the last round: every pair counts
    private int _round = 1;
    private long[] _pairs = new long[64]; // (smaller id << 32) | larger id
    private int _pairCount;

    // The query in progress (none of them re-enters).
    private readonly BroadPhaseQueryCallback _pairCallback, _queryCallback;
    private readonly BroadPhaseRayCastCallback _rayCallback;
    private DynamicTree<int> _current = null!;
    private int _queryId;
    private bool _queryFresh;
    private int _queryLayer;
    private BroadPhaseQueryCallback? _userQuery;
    private BroadPhaseRayCastCallback? _userRay;
    private bool _stopped;
    private float _rayMax;

    public LayeredBroadPhase(uint[] ignoredLayers)
    {
        _ignored = ignoredLayers;
        _pairCallback = OnPairCandidate;
        _queryCallback = OnQueryHit;
        _rayCallback = OnRayHit;
    }

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_freeCount > 0) id = _freeIds[--_freeCount];
        else
        {
            id = _idCount++;
            if (id == _proxies.Length)
            {
                int size = id * 2;
                Array.Resize(ref _proxies, size);
                Array.Resize(ref _boxes, size);
                Array.Resize(ref _treeOf, size);
                Array.Resize(ref _nodeOf, size);
                Array.Resize(ref _fatBefore, size);
                Array.Resize(ref _movedRound, size);
                Array.Resize(ref _fresh, size);
            }
        }
        _boxes[id] = aabb;
        _treeOf[id] = -1; // the engine names the fixture right after (SetProxy): its layer picks the tree
        _proxyCount++;
        _fresh[id] = true;
        BufferMove(id);
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _proxies[proxyId] = proxy;
        Place(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    /// <summary>The box the engine last gave for the proxy: after a step, it covers the pose before and after it.</summary>
    internal AABB TightBox(int proxyId) => _boxes[proxyId];

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        int t = _treeOf[proxyId];
        if (t >= 0) TakeOut(proxyId, t);
        _treeOf[proxyId] = -1;
        _proxies[proxyId] = default;
        if (_freeCount == _freeIds.Length) Array.Resize(ref _freeIds, _freeCount * 2);
        _freeIds[_freeCount++] = proxyId;
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        _boxes[proxyId] = aabb;
        var tree = _trees[_treeOf[proxyId]]!;
        int node = _nodeOf[proxyId];
        bool first = _movedRound[proxyId] != _round;
        if (first) tree.GetFatAABB(node, out _fatBefore[proxyId]);
        if (tree.MoveProxy(node, ref aabb, displacement)) BufferMove(proxyId);
    }

    /// <summary>
    /// The engine touches a fixture's proxies when its filtering changes, which is how the world reports a layer
    /// or matrix change: the proxy moves to the tree its layer now calls for, keeping its id, and looks for pairs.
    /// </summary>
    public void TouchProxy(int proxyId)
    {
        Place(proxyId);
        _fresh[proxyId] = true;
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => _trees[_treeOf[proxyId]]!.GetFatAABB(_nodeOf[proxyId], out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int j = 0; j < _movedCount; j++)
        {
            int id = _moved[j];
            if (id == NullProxy) continue;
            _queryId = id;
            _queryFresh = _fresh[id];
            _queryLayer = _proxies[id].Fixture?.Tag is Collider2D qc ? qc.Layer : -1;
            GetFatAABB(id, out var fat);
            for (ulong trees = TreesSeenBy(id) & _occupied; trees != 0; trees &= trees - 1)
            {
                _current = _trees[BitOperations.TrailingZeroCount(trees)]!;
                _current.Query(_pairCallback, ref fat);
            }
        }
        for (int j = 0; j < _movedCount; j++)
            if (_moved[j] != NullProxy) _fresh[_moved[j]] = false;
        _movedCount = 0;
        _round++;

        // Sorting exposes duplicates (both proxies moved, or a pair found from both sides) and fixes the order.
        Array.Sort(_pairs, 0, _pairCount);
        long last = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (pair == last) continue;
            last = pair;
            callback((int)(pair >> 32), (int)pair);
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        _userQuery = callback;
        _stopped = false;
        for (ulong trees = _occupied; trees != 0 && !_stopped; trees &= trees - 1)
        {
            _current = _trees[BitOperations.TrailingZeroCount(trees)]!;
            _current.Query(_queryCallback, ref aabb);
        }
        _userQuery = null;
    }

    /// <summary>
    /// Like <see cref="Query"/>, over only the trees whose proxies a collider on <paramref name="layer"/> can collide
    /// with (the shared tree always): the liquid's tunnelling guard looks for walls without walking the liquid's tree.
    /// </summary>
    internal void QueryCollidable(int layer, BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        _userQuery = callback;
        _stopped = false;
        for (ulong trees = (~(ulong)_ignored[layer] & 0xFFFF_FFFFUL | SharedBit) & _occupied; trees != 0 && !_stopped; trees &= trees - 1)
        {
            _current = _trees[BitOperations.TrailingZeroCount(trees)]!;
            _current.Query(_queryCallback, ref aabb);
        }
        _userQuery = null;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        _userRay = callback;
        _stopped = false;
        _rayMax = input.MaxFraction;
        var sub = input;
        for (ulong trees = _occupied; trees != 0 && !_stopped; trees &= trees - 1)
        {
            // Hits found in one tree clip the ray for the next, as within one tree.
            sub.MaxFraction = _rayMax;
            _current = _trees[BitOperations.TrailingZeroCount(trees)]!;
            _current.RayCast(_rayCallback, ref sub);
        }
        _userRay = null;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        foreach (var tree in _trees) tree?.ShiftOrigin(newOrigin);
        for (int id = 0; id < _idCount; id++)
        {
            if (_treeOf[id] < 0) continue;
            _boxes[id].LowerBound -= newOrigin;
            _boxes[id].UpperBound -= newOrigin;
        }
    }

    // ----- trees -----

    private int TreeFor(int proxyId)
    {
        if (_proxies[proxyId].Fixture?.Tag is not Collider2D c) return Shared;
        // Liquid waiting to join its new layer's liquid stays filed with the liquid it left, out of their way.
        int layer = c.HeldFrom >= 0 ? c.HeldFrom : c.Layer;
        return (_ignored[layer] & (1u << layer)) != 0 ? layer : Shared;
    }

    /// <summary>
    /// Trees a moved proxy looks for pairs in: the shared one, and each single-layer tree whose layer its own
    /// layer collides with (so never its own tree while its layer ignores itself). Read from the live matrix.
    /// </summary>
    private ulong TreesSeenBy(int proxyId)
    {
        if (_proxies[proxyId].Fixture?.Tag is not Collider2D c) return ~0UL;
        return ~(ulong)_ignored[c.Layer] & 0xFFFF_FFFFUL | SharedBit;
    }

    /// <summary>Puts the proxy in the tree its layer calls for, if it is not there already.</summary>
    private void Place(int proxyId)
    {
        int want = TreeFor(proxyId);
        int now = _treeOf[proxyId];
        if (now == want) return;
        if (now >= 0) TakeOut(proxyId, now);
        var tree = _trees[want] ??= new DynamicTree<int>();
        int node = tree.AddProxy(ref _boxes[proxyId]);
        tree.SetUserData(node, proxyId);
        _treeOf[proxyId] = want;
        _nodeOf[proxyId] = node;
        if (_treeSizes[want]++ == 0) _occupied |= 1UL << want;
    }

    private void TakeOut(int proxyId, int tree)
    {
        _trees[tree]!.RemoveProxy(_nodeOf[proxyId]);
        if (--_treeSizes[tree] == 0) _occupied &= ~(1UL << tree);
    }

    private void BufferMove(int proxyId)
    {
        // Once a round: a proxy moved twice between two rounds keeps the fat box it had at the last one.
        if (_movedRound[proxyId] == _round) return;
        _movedRound[proxyId] = _round;
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _movedCount * 2);
        _moved[_movedCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        if (_movedRound[proxyId] != _round) return;
        _movedRound[proxyId] = 0;
        for (int i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId) _moved[i] = NullProxy;
    }

    // ----- tree callbacks -----

    private bool OnPairCandidate(int node)
    {
        int other = _current.GetUserData(node);
        if (other == _queryId) return true;
        // Layers that ignore each other: the engine's filter would refuse the pair, but only after walking a
        // body's contacts to see whether it has one already (a drop beside a pile of the liquid it ignores).
        if (_queryLayer >= 0 && _proxies[other].Fixture?.Tag is Collider2D co && (_ignored[_queryLayer] & (1u << co.Layer)) != 0) return true;
        if (!_queryFresh && _movedRound[other] != _round)
        {
            _current.GetFatAABB(node, out var box);
            if (AABB.TestOverlap(ref _fatBefore[_queryId], ref box)) return true;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
        _pairs[_pairCount++] = other < _queryId ? ((long)other << 32) | (uint)_queryId : ((long)_queryId << 32) | (uint)other;
        return true;
    }

    private bool OnQueryHit(int node)
    {
        if (_userQuery!(_current.GetUserData(node))) return true;
        _stopped = true;
        return false;
    }

    private float OnRayHit(ref RayCastInput input, int node)
    {
        float value = _userRay!(ref input, _current.GetUserData(node));
        if (value == 0) _stopped = true;     // the caller has what it wants
        else if (value > 0) _rayMax = value; // nearer hits only from here on
        return value;
    }
}
