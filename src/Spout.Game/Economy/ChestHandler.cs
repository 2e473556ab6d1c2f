using System.Globalization;
using System.Numerics;
using BaseGame;
using Spout.Game.Economy;
using Spout.Game.Effects;
using Spout.Runtime.Audio;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>
/// The chest room: a grid of chests grows in, three keys open three of them, and each opened chest pays
/// 100–490 coins. After the third payout the player leaves for the level-complete page or watches a video
/// for three more keys (three times at most per room).
/// </summary>
public class ChestHandler : Component
{
    public static ChestHandler? instance;

    /// <summary>Openings a round allows: one per key, whatever the store says.</summary>
    public const int KeysPerRound = 3;

    /// <summary>Key videos a room pays before it offers only the way out.</summary>
    public const int MaxVideoRounds = 3;

    public GameObject? chestGrid;
    public GameObject? toHide;
    public GameObject? watchVideoForKeys;
    public GameObject? backBtn;
    public Image[] keys = [];
    public Label? rewardTxt;
    public ParticleEffect? effect;
    public GameObject? coinRef;
    public GameObject? destinatioPoint;

    public Transform[] chests = [];
    public float _delay = 0.15f;
    public int chestsOpen;
    public int randChest;
    public List<GameObject> chestsToHide = [];
    public int totalVideoViews;

    // Openings whose payout step has not come yet: the way out waits for the last of them.
    private int _openingsPending;

    internal static void ResetForNewRun() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start() => instance = this;

    protected override void OnEnable() => InitChests();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Resets the room and animates a new round in.</summary>
    public void InitChests()
    {
        chestsToHide.Clear();
        _openingsPending = 0;
        toHide?.SetActive(true);
        backBtn?.SetActive(false);
        if (rewardTxt is not null) rewardTxt.Text = "";

        chests = chestGrid is null ? [] : [.. chestGrid.Transform.Children];
        _delay = 0.15f;
        chestsOpen = 0;
        foreach (var chest in chests)
        {
            if (ButtonOf(chest) is { } button) button.Interactable = false;
            if (Part<Image>(chest, "coin icon") is { } icon) icon.Enabled = false;
            Part<Transform>(chest, "Coin Box")?.GameObject.SetActive(true);
            if (Part<Image>(chest, "Chest selection") is { } selection) selection.Enabled = false;
            if (Part<Label>(chest, "prizeTxt") is { } prize) prize.Text = "";

            Settle(chest);
            if (Gift(chest) is { } gift)
            {
                gift.GameObject.SetActive(true);
                SpinIn(gift, _delay);
                if (gift.ChildCount > 0 && gift.GetChild(0).GameObject.GetComponent<Animator>() is { } lid)
                {
                    // Played backwards: the lid settles shut for the new round.
                    lid.SetBool("reverse", true);
                    lid.Play("GiftOpen");
                }
                if (gift.GameObject.GetComponent<Animator>() is { } idle) idle.Enabled = true;
            }
            chest.LocalScale = Vector2.Zero;
            Engine.Tweens.Scale(chest, Vector2.One, 0.4f).SetDelay(_delay).SetEase(Ease.OutBack).SetTarget(chest);
            _delay += 0.1f;
        }
        foreach (var key in keys)
        {
            Engine.Tweens.KillTarget(key.Transform);
            key.Transform.LocalScale = Vector2.One;
        }
        if (GameObject.ActiveInHierarchy)
        {
            CancelInvoke(nameof(EnableButtons));
            Invoke(EnableButtons, 1f);
        }
        watchVideoForKeys?.SetActive(false);
    }

    public void EnableButtons()
    {
        foreach (var chest in chests)
        {
            // A chest opened before the buttons woke (never by a press) stays shut to presses.
            if (chestsOpen >= KeysPerRound || chestsToHide.Contains(chest.GameObject)) continue;
            if (ButtonOf(chest) is { } button) button.Interactable = true;
        }
    }

    /// <summary>The tapped chest's button: opens it with the next key.</summary>
    public void OpenChest(Transform chest)
    {
        if (chestsOpen >= KeysPerRound || chestsToHide.Contains(chest.GameObject)) return;
        randChest = Array.IndexOf(chests, chest);
        if (randChest < 0) return;

        if (Gift(chest) is { } gift)
        {
            if (gift.GameObject.GetComponent<Animator>() is { } idle) idle.Enabled = false;
            if (gift.ChildCount > 0 && gift.GetChild(0).GameObject.GetComponent<Animator>() is { } lid)
            {
                lid.Enabled = true;
                lid.SetBool("reverse", false);
                lid.Play("GiftOpen");
            }
        }
        _openingsPending++;
        StartSequence(openChest(0));

        if (chestsOpen < keys.Length)
        {
            var key = keys[chestsOpen].Transform;
            Engine.Tweens.KillTarget(key);
            key.LocalScale = Vector2.Zero;
        }
        chestsOpen++;

        if (ButtonOf(chest) is { } button) button.Interactable = false;
        Settle(chest);
        if (chestsOpen >= KeysPerRound)
            foreach (var other in chests)
            {
                if (ButtonOf(other) is { } b) b.Interactable = false;
                Settle(other);
            }
    }

    /// <summary>One opening: the prize is drawn and credited at once, then shown; the payout step may offer the way on.</summary>
    public IEnumerator<Wait> openChest(float _delay)
    {
        var chest = chests[randChest];
        toHide?.SetActive(false);
        chestsToHide.Add(chest.GameObject);
        KeyRing.Clear();
        int reward = 10 * Engine.Random.Range(10, 50);
        // Into the wallet before any of it shows: a page closed mid-animation never loses the prize.
        StoreManager.AddCoins(reward, true);
        yield return Wait.NextFrame;

        foreach (var opened in chestsToHide)
            if (Gift(opened.Transform) is { } gift) gift.GameObject.SetActive(false);
        string text = reward.ToString(CultureInfo.InvariantCulture);
        if (Part<Image>(chest, "coin icon") is { } icon)
        {
            icon.Enabled = true;
            Pop(icon.Transform, 0.45f);
        }
        if (Part<Image>(chest, "Chest selection") is { } selection) selection.Enabled = true;
        if (Part<Label>(chest, "prizeTxt") is { } prize)
        {
            prize.Text = text;
            Pop(prize.Transform, 0.35f);
        }
        if (Part<Transform>(chest, "Coin Box") is { } box)
        {
            Pop(box, 0.3f);
            if (box.Find("Sparks") is { } sparks) Burst(sparks);
        }
        if (effect is not null)
        {
            var burst = Engine.Instantiate(effect.GameObject, chest);
            burst.Transform.LocalPosition = Vector2.One;
            burst.SetActive(true);
            burst.GetComponent<ParticleEffect>()?.Play();
            Engine.Destroy(burst, 3f);
        }
        if (rewardTxt is not null)
        {
            rewardTxt.Text = text;
            Engine.Tweens.KillTarget(rewardTxt.Transform, complete: true);
            Engine.Tweens.PunchScale(rewardTxt.Transform, new Vector2(0.3f, 0.3f), 0.4f, 2).SetTarget(rewardTxt.Transform);
        }
        CollectCoinAnimation();
        yield return Wait.Seconds(2f);

        _openingsPending--;
        if (chestsOpen >= KeysPerRound && _openingsPending == 0)
        {
            if (totalVideoViews < MaxVideoRounds) Show(watchVideoForKeys);
            Show(backBtn);
        }
        yield return Wait.Seconds(1f);
    }

    /// <summary>Ten coins fly from the opened chest to the wallet, each ringing as it lands.</summary>
    public void CollectCoinAnimation()
    {
        if (coinRef is null || destinatioPoint is null || randChest < 0 || randChest >= chests.Length) return;
        // A tight scatter: the room's chests sit close together, and a wide one would bury the grid in coins.
        CoinFlight.Launch(Engine, coinRef, chests[randChest].Position, destinatioPoint.Transform.Position,
            new(Scatter: 1.5f, ExtraDelay: 0.1f, FadeAfter: 1f, Lifetime: 2.5f, SoundAt: 1.2f, SoundStep: 0.12f));
    }

    /// <summary>The video-for-keys control.</summary>
    public void WatchVideoToGetKeys() => AdsBridge.ShowRewardVideo(RewardCode.ChestRound);

    /// <summary>A key video paid out: a fresh round, with all three keys.</summary>
    public void WatchResult()
    {
        watchVideoForKeys?.SetActive(false);
        InitChests();
        totalVideoViews++;
    }

    /// <summary>The back control: back to the level-complete page.</summary>
    public void ShowLC()
    {
        backBtn?.SetActive(false);
        watchVideoForKeys?.SetActive(false);
        if (GameManager.Instance is { } gm) gm.StartSequence(gm.ShowLCUIFromChest());
    }

    /// <summary>The way out shows: back (Escape) works only once every payout has landed.</summary>
    public bool CanLeave => backBtn is { ActiveSelf: true };

    private void Show(GameObject? control)
    {
        if (control is null || control.ActiveSelf) return;
        control.SetActive(true);
        Pop(control.Transform, 0.35f);
    }

    private void Pop(Transform t, float seconds)
    {
        Engine.Tweens.KillTarget(t);
        t.LocalScale = Vector2.Zero;
        Engine.Tweens.Scale(t, Vector2.One, seconds).SetEase(Ease.OutBack).SetTarget(t);
    }

    /// <summary>The sparks fly out from the middle and fade as they go.</summary>
    private void Burst(Transform sparks)
    {
        for (int i = 0; i < sparks.ChildCount; i++)
        {
            var spark = sparks.GetChild(i);
            Engine.Tweens.KillTarget(spark);
            float angle = (90 + i * 360f / sparks.ChildCount + (i % 2) * 20) * MathF.PI / 180f;
            float reach = i % 2 == 0 ? 150 : 105;
            spark.LocalPosition = Vector2.Zero;
            Engine.Tweens.LocalMove(spark, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, 0.55f).SetEase(Ease.OutCubic).SetTarget(spark);
            if (spark.GameObject.GetComponent<Image>() is { } image)
            {
                image.Alpha = 1;
                Engine.Tweens.Fade(image, 0f, 0.55f).SetEase(Ease.InQuad).SetTarget(spark);
            }
        }
    }

    private void Settle(Transform chest)
    {
        Engine.Tweens.KillTarget(chest);
        chest.LocalScale = Vector2.One;
    }

    /// <summary>The gift spins in about its upright axis: the picture narrows and widens as it turns.</summary>
    private void SpinIn(Transform gift, float delay)
    {
        Engine.Tweens.KillTarget(gift);
        gift.LocalScale = Vector2.One;
        Engine.Tweens.Value(360f, 0f, 0.4f, angle =>
        {
            float c = MathF.Cos(angle * MathF.PI / 180f);
            gift.LocalScale = new Vector2(MathF.Abs(c) < 0.05f ? 0.05f : c, 1);
        }, gift).SetDelay(delay).SetEase(Ease.Spring);
    }

    private static Transform? Gift(Transform chest) => chest.ChildCount > 3 ? chest.GetChild(3) : null;

    private static Button? ButtonOf(Transform chest) => chest.GameObject.GetComponent<Button>();

    private static T? Part<T>(Transform chest, string name) where T : class
    {
        var part = chest.Find(name);
        if (part is null) return null;
        return typeof(T) == typeof(Transform) ? part as T : part.GameObject.GetComponent<T>();
    }
}
