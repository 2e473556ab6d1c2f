using System.Globalization;
using System.Numerics;
using Spout.Game.Economy;
using Spout.Game.Effects;
using Spout.Runtime.Audio;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

// The level-complete page: score, stars, coins.
public partial class UIHandlerBase
{
    // The reward drawn for the result on show has gone into the wallet; the page shown again pays nothing.
    private bool _rewardPaid;
    // The page's count-ups, cut short when the page is shown again with its result.
    private Tween? _scoreCount, _cashCount, _timeCount;

    public IEnumerator<Wait> ShowScores()
    {
        // The page is up as this starts: the time played is known already and counts up at once.
        _timeCount?.Kill();
        if (textfields.Length > 0) _timeCount = ValueTween(0, BaseGame.Timer.TimeSpent(), 1.5f, 0f, OnFlipUpdate);
        yield return Wait.Seconds(0.5f);
        GameManager.Score = LevelReward.DrawWinScore(Engine.Random);
        // The reward is fixed by the score and paid the moment it is drawn, so a page closed before its coins
        // have flown never loses them; the flight and the count-up only show what is already in the wallet.
        GameManager.coinsCollected = LevelReward.WinCoins(GameManager.Score);
        _rewardPaid = false;
        StartSequence(AddCoins());
        // The best score is the draw's too: kept even if the page goes before its count-up.
        LevelReward.KeepBest(GameManager.Score);
        StartSequence(ShowStars());
        StartSequence(ShowBossLevelProgress());
        StartSequence(CalcFishProgress());
        // The score and the coins count up from the draw, while the page is fresh.
        if (textfields.Length > 0)
        {
            _scoreCount = ValueTween(0, GameManager.Score, 2f, 0f, OnUpdateVal);
            _cashCount = ValueTween(0, GameManager.coinsCollected, 2f, 0.3f, OnUpdateCash);
        }
        yield return Wait.Seconds(2f);
        if (GameManager.isBossLevel) GameManager.isBossLevel = false;
        else CollectCoinAnimation();
    }

    /// <summary>A win's coins for <paramref name="score"/>, as the economy reckons them.</summary>
    public static int CoinsFor(int score) => LevelReward.WinCoins(score);

    /// <summary>
    /// The page shown again after the chest room: the level's own result as it was drawn and paid, with no new
    /// draw and no second payment (the chests pay their own prizes). The stars and meters stay as they stood.
    /// </summary>
    public void ShowScoresAgain()
    {
        _scoreCount?.Kill();
        _cashCount?.Kill();
        _timeCount?.Kill();
        OnUpdateVal(GameManager.Score);
        OnUpdateCash(GameManager.coinsCollected);
        OnFlipUpdate(BaseGame.Timer.TimeSpent());
    }

    /// <summary>A number tweened over time on this controller, handed to <paramref name="onValue"/> as whole numbers.</summary>
    protected Tween ValueTween(float from, float to, float duration, float after, Action<int> onValue) =>
        Engine.Tweens.Value(from, to, duration, v => onValue((int)Math.Round(v, MidpointRounding.ToEven)), GameObject)
            .SetDelay(after).SetEase(Ease.OutExpo);

    public IEnumerator<Wait> ShowStars()
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < starsCollected && i < starAnimators.Length; i++)
        {
            var animator = starAnimators[i];
            animator.GameObject.SetActive(true);
            animator.Enabled = true;
            if (SoundManager.obj is not null && !SoundManager.ismutesound) animator.GetComponent<AudioSource>()?.Play();
            yield return Wait.Seconds(0.5f);
        }
    }

    public void CollectCoinAnimation()
    {
        if (coinRef is null || creationPoint is null || destinatioPoint is null) return;
        CoinFlight.Launch(Engine, coinRef, creationPoint.Transform.Position, destinatioPoint.Transform.Position,
            new(Scatter: 5f, ExtraDelay: 0.5f, FadeAfter: 1f, Lifetime: 3f, SoundAt: 2f, SoundStep: 0.1f));
    }

    /// <summary>Pays the drawn reward into the wallet, once per draw.</summary>
    public IEnumerator<Wait> AddCoins()
    {
        if (_rewardPaid) yield break;
        _rewardPaid = true;
        StoreManager.AddCoins(GameManager.coinsCollected, false);
    }

    public void OnUpdateVal(int val) => ShowNumber(1, val, ref _shownScore, _numberTexts, "");
    public void OnUpdateCash(int val) => ShowNumber(2, GameManager.coinsCollected, ref _shownCash, _numberTexts, "");
    public void OnFlipUpdate(int val) => ShowNumber(3, val, ref _shownTime, _secondsTexts, " Sec");

    // The count-ups call in every frame; their labels change only when the shown number does, and the texts of
    // the numbers a page shows are made once per controller (a score or reward is below 256), so a running
    // page allocates nothing.
    private readonly string?[] _numberTexts = new string?[256];
    private readonly string?[] _secondsTexts = new string?[1024];
    private int _shownScore = int.MinValue, _shownCash = int.MinValue, _shownTime = int.MinValue;

    private void ShowNumber(int field, int value, ref int shown, string?[] cache, string suffix)
    {
        if (field >= textfields.Length || textfields[field] is not { } label) return;
        if ((uint)value < (uint)cache.Length) label.Text = cache[value] ??= value.ToString(CultureInfo.InvariantCulture) + suffix;
        // Past the cache (a very long level's seconds) it is formatted only when it changes.
        else if (value != shown) label.Text = value.ToString(CultureInfo.InvariantCulture) + suffix;
        shown = value;
    }

    protected void SetText(int field, string text)
    {
        if (field < textfields.Length && textfields[field] is { } label) label.Text = text;
    }

    public void ShowStar(int i)
    {
        if (i < 0 || i >= stars.Length) return;
        var star = stars[i];
        star.SetActive(true);
        star.GetComponentInChildren<ParticleEffect>()?.Play();
        Engine.Tweens.PunchScale(star.Transform, new Vector2(3, 3), 0.5f, 1, 2f).From().SetTarget(star);
        if (SoundManager.obj is not null && !SoundManager.ismutesound) star.GetComponent<AudioSource>()?.Play();
    }

    public void HideStars()
    {
        starsCollected = 0;
        foreach (var s in stars) s.SetActive(false);
        ResetLCStars();
    }

    public void ResetLCStars()
    {
        foreach (var a in starAnimators)
        {
            if (a.GetComponent<Image>() is { } image) image.Enabled = false;
            a.Enabled = false;
            a.GameObject.GetComponentInChildren<ParticleEffect>(true)?.Stop();
        }
    }

    public IEnumerator<Wait> StarFillEffect()
    {
        if (starPeiceRef is null || keyOrgPoint is null || stars.Length < 2) yield break;
        var piece = SpawnAtWorldPoint(starPeiceRef, GameManager.Instance?.destinationPoint);
        yield return Wait.Seconds(delay + 0.1f);
        FlyTo(piece, stars[1], 0.5f);
        yield return Wait.Seconds(0.5f);
        Engine.Destroy(piece);
    }
}
