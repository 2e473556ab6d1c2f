using System.Numerics;
using BaseGame;
using Spout.Game.Services;
using Spout.Runtime.Physics;
using Spout.Runtime.Pooling;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;

/// <summary>
/// The level's cannon: pours liquid from its nozzle while the pointer is held on free space, turns when
/// dragged on its collider, shows the path of a drop with a row of dots, and fails the level when its
/// supply is used up without a win.
/// </summary>
public partial class WaterCreator : Component, IUpdate, IFixedUpdate
{
    /// <summary>Shows the supply as a percentage: 26 units read 100.</summary>
    public const float DisplayFactor = 3.846f;

    /// <summary>Presses are aimed at pieces, never at the liquid flying past them.</summary>
    private const int PressMask = ~GameManager.LiquidMask;

    public GameObject? waterParticle;
    public GameObject? waterParticle2;
    public GameObject? waterParticle3;
    public GameObject? coinParticleRef;
    public GameObject? waterContainer;
    public GameObject? canonBody;
    public bool canonInteractable = true;
    public GameObject? canonRotObject;
    public WorldText? countText;
    public GameObject? dotRef;
    public GameObject? dotsParent;
    public int totalDots = 7;
    public float dotSpace = 0.06f;
    public Transform[] dotsList = [];
    public float timeStamp;
    public float interval;
    public float velocityFactor = 3;
    public bool canPour;
    public Collider2D? hit;
    public Vector2 screenPos;
    public float angleOffset;
    public Transform? genPoint;
    public ParticleEffect? genEffect;
    public int waterGravity = 4;
    public float maxWaterDrops = 100;
    public int waterPoured;
    public static float divideRate = 0.05f;
    public int type = 3;
    public float waterInterval = 0.012f;

    /// <summary>Spawns so far; the supply counter and tests read it.</summary>
    public int Spawns { get; private set; }

    // Drops are reused: one pool per drop template, made on the first spawn.
    private ObjectPool? _pool1, _pool2, _pool3, _coinPool;
    // The supply last written to the counter, so it is formatted only when the shown number changes.
    private int _shownSupply = int.MinValue;

    // A press seen by the frame step that no physics step has handled yet (frames without a step happen).
    private bool _pressPending;
    // The current press began on a screen control: it belongs to the UI, not to the world.
    private bool _pressOnUi;
    // The current press began on the cannon's collider: only such a press turns it, so a drag that began on a
    // slider, a pin or free space and crosses the cannon leaves it alone.
    private bool _pressOnCanon;

    internal static void ResetForNewRun() => divideRate = 0.05f;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        dotRef ??= gm?.dotRef;
        dotsParent ??= gm?.dotsParent;
        DrawDots();
        float t = WaterTrigger.totalWaterDrops;
        maxWaterDrops = t * 0.3f + t;
        if (countText is not null) countText.Text = ((int)MathF.Round(maxWaterDrops * DisplayFactor, MidpointRounding.ToEven)).ToString();
        SetupCanonSkins();
        canonRotObject?.SetActive(false);
    }

    /// <summary>
    /// The level is over or put away: its drops go back to their pools instead of waiting, inactive, for the
    /// scene to go (on a scene unload they go with it anyway).
    /// </summary>
    protected override void OnDisable()
    {
        if (waterContainer is not { IsDestroyed: false } container) return;
        var drops = container.Transform;
        for (int i = 0; i < drops.ChildCount; i++) Engine.Destroy(drops.GetChild(i).GameObject);
    }

    public void Update()
    {
        var input = Engine.Input;
        if (input.PointerReleased) canPour = false;
        if (!GameManager.TakesPlay)
        {
            KeyPour = false;
            genEffect?.Stop();
            return;
        }
        KeyboardUpdate();
        if (!input.PointerWentDown) return;
        NotePressStart();
        _pressOnUi = Engine.Ui.PressBeganOverUi;
        if (_pressOnUi)
        {
            hit = null;
            return;
        }
        _pressPending = true;
        hit = PieceUnderPointer();
        // A press that a piece takes, on it or near it, moves the piece and pours nothing.
        if ((hit is null || hit.GameObject.Layer != 0) && PressReach.Taker(Engine) is null) canPour = true;
    }

    public void FixedUpdate()
    {
        var input = Engine.Input;
        // Frames without a step happen, and steps run before the frame work: whichever sees the press first notes it.
        if (input.PointerWentDown) NotePressStart();
        if (input.PointerHeld) hit = _pressOnUi ? null : PieceUnderPointer();
        if ((input.PointerHeld && canPour) || KeyPour) PourWater();
        if (input.PointerReleased) canPour = false;
        if (genEffect is not null)
        {
            if (canPour || KeyPour) { if (!genEffect.IsEmitting) genEffect.Play(); }
            else genEffect.Stop();
        }
        if (canonInteractable)
        {
            RotateCanon();
            DrawDots();
        }
    }

    private Collider2D? PieceUnderPointer()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return null;
        return Engine.Physics.OverlapPoint(cam.ScreenToWorld(Engine.Input.PointerPosition), PressMask);
    }

    public void PourWater()
    {
        interval += Engine.Clock.FixedDeltaTime;
        if (interval < waterInterval || maxWaterDrops <= 0) return;
        var nozzle = genPoint ?? Transform;
        Vector2 p = nozzle.Position, r = nozzle.Right, u = nozzle.Up;
        var rng = Engine.Random;
        switch (type)
        {
            case 0:
                Spawn(waterParticle, p, 0.95f, r * velocityFactor);
                break;
            case 1:
                Spawn(waterParticle2, p, 0.35f, r * velocityFactor);
                break;
            case 2:
            {
                int k = rng.Range(-1, 2);
                Spawn(waterParticle2, p + u * (0.3f * k), rng.Range(0.3f, 0.4f), r * velocityFactor);
                break;
            }
            case 3:
                for (int i = 0; i < 3; i++) Spawn(waterParticle3, p, 0.2f, r * velocityFactor + u * rng.Range(-2f, 2f));
                break;
            case 4:
                Spawn(coinParticleRef, p, null, r * velocityFactor + u * rng.Range(-2f, 2f));
                break;
            case 5:
                for (int i = 0; i < 2; i++) Spawn(waterParticle3, p, 0.2f, r * velocityFactor + u * rng.Range(-1f, 1f));
                break;
        }
        interval = 0;
        Spawns++;
        maxWaterDrops -= divideRate;
        waterPoured = (int)(maxWaterDrops * DisplayFactor);
        if (countText is not null && waterPoured != _shownSupply)
        {
            _shownSupply = waterPoured;
            countText.Text = waterPoured.ToString();
        }
        SoundManager.obj?.PlaySource3Clip(SoundClips.Source3.Pour, 0, " no char sound");
        if (waterPoured <= 0) StartSequence(checkLevelFail());
    }

    private void Spawn(GameObject? template, Vector2 position, float? scale, Vector2 velocity)
    {
        if (template is null) return;
        var drop = PoolOf(template).Take(waterContainer?.Transform);
        drop.Transform.Position = position;
        if (scale is float s) drop.Transform.LocalScale = new Vector2(s, s);
        drop.SetActive(true);
        if (drop.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = velocity;
            body.GravityScale = waterGravity;
        }
    }

    private ObjectPool PoolOf(GameObject template)
    {
        if (template == waterParticle) return _pool1 ??= new ObjectPool(template);
        if (template == waterParticle2) return _pool2 ??= new ObjectPool(template);
        if (template == waterParticle3) return _pool3 ??= new ObjectPool(template);
        return _coinPool ??= new ObjectPool(template);
    }

    /// <summary>A full cannon again, for a lost level the player goes on with.</summary>
    public void Refill()
    {
        float t = WaterTrigger.totalWaterDrops;
        maxWaterDrops = t * 0.3f + t;
        waterPoured = (int)(maxWaterDrops * DisplayFactor);
        _shownSupply = waterPoured;
        if (countText is not null) countText.Text = ((int)MathF.Round(maxWaterDrops * DisplayFactor, MidpointRounding.ToEven)).ToString();
    }

    public IEnumerator<Wait> checkLevelFail()
    {
        yield return Wait.Seconds(1.5f);
        // Refilled meanwhile: the checks the last spawns left behind have nothing to fail.
        if (waterPoured > 0 || GameManager.Instance is { OutcomeDecided: true }) yield break;
        var goal = Engine.FindFirst<WaterTrigger>();
        if (UIHandlerBase.starsCollected <= 1 && goal is { isFailed: false })
        {
            goal.isFailed = true;
            GameManager.Instance?.LevelFail();
        }
    }

    private void NotePressStart() =>
        _pressOnCanon = !Engine.Ui.PressBeganOverUi && IsCanonCollider(PieceUnderPointer());

    private static bool IsCanonCollider(Collider2D? collider) =>
        collider is not null && collider.GameObject.Name.Contains("canon_Collider", StringComparison.Ordinal);

    public void RotateCanon()
    {
        // Turns while the press that began on the cannon's collider is still on it.
        if (!_pressOnCanon || !IsCanonCollider(hit)) return;
        var input = Engine.Input;
        var cam = Engine.MainCamera;
        if (cam is null || canonBody is null) return;
        Vector2 m = input.PointerPosition;
        if (input.PointerWentDown || _pressPending)
        {
            _pressPending = false;
            screenPos = cam.WorldToScreen(Transform.Position);
            var b = canonBody.Transform.Right;
            angleOffset = (MathF.Atan2(b.Y, b.X) - MathF.Atan2(m.Y - screenPos.Y, m.X - screenPos.X)) * 57.29578f;
        }
        canonRotObject?.SetActive(false);
        if (input.PointerHeld)
        {
            canonBody.Transform.Rotation = MathF.Atan2(m.Y - screenPos.Y, m.X - screenPos.X) * 57.29578f + angleOffset;
            canonRotObject?.SetActive(true);
        }
    }

    public void DrawDots()
    {
        var gm = GameManager.Instance;
        dotRef ??= gm?.dotRef;
        dotsParent ??= gm?.dotsParent;
        // The dots are made once and then only moved; made again only when something took them away.
        if (!DotsInPlace())
        {
            ClearDots();
            PrepareDots();
        }
        var nozzle = genPoint ?? Transform;
        UpdateDots(nozzle.Position, nozzle.Right * velocityFactor);
    }

    private bool DotsInPlace()
    {
        int wanted = dotRef is null || dotsParent is null || totalDots <= 0 ? 0 : totalDots;
        if (dotsList.Length != wanted) return false;
        foreach (var dot in dotsList)
            if (dot.GameObject.IsDestroyed || dot.Parent != dotsParent!.Transform) return false;
        return true;
    }

    private void ClearDots()
    {
        if (dotsParent is not null)
        {
            foreach (var sprite in dotsParent.GetComponentsInChildren<SpriteRenderer>())
                if (sprite.GameObject != dotsParent && !sprite.GameObject.IsDestroyed) Engine.DestroyImmediate(sprite.GameObject);
        }
        foreach (var dot in dotsList)
            if (!dot.GameObject.IsDestroyed) Engine.DestroyImmediate(dot.GameObject);
    }

    private void PrepareDots()
    {
        if (dotRef is null || dotsParent is null || totalDots <= 0)
        {
            dotsList = [];
            return;
        }
        dotsList = new Transform[totalDots];
        for (int i = 0; i < totalDots; i++)
        {
            var dot = Engine.Instantiate(dotRef, dotsParent.Transform);
            dot.SetActive(true);
            dotsList[i] = dot.Transform;
        }
    }

    public void UpdateDots(Vector2 p, Vector2 f)
    {
        timeStamp = dotSpace;
        float g = (Engine.Physics.Gravity * waterGravity).Length();
        for (int i = 0; i < dotsList.Length; i++)
        {
            float t = timeStamp;
            dotsList[i].Position = new Vector2(p.X + f.X * t, p.Y + f.Y * t - 0.5f * g * t * t);
            timeStamp += dotSpace;
        }
    }

    public void SetupCanonSkins()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        // The fish the player chose, not the one the fish page happens to show.
        int skin = UpgradeHandler.WornFish;
        if (FindDeep(Transform, "cannon Base")?.GetComponent<SpriteRenderer>() is { } baseSprite && skin < gm.canonBodieSkins.Length)
            baseSprite.Sprite = gm.canonBodieSkins[skin];
        if (FindDeep(Transform, "Cannon Body")?.GetComponent<SpriteRenderer>() is { } bodySprite && skin < gm.cononSkins.Length)
            bodySprite.Sprite = gm.cononSkins[skin];
    }

    internal static GameObject? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
