/*
 * Plays the star, score and coin effects that follow a finished level. ShowScores leads: it starts
 * the stars and the two progress meters side by side, sets GameManager.Score and coinsCollected,
 * queues the counting numbers, and reaches AddCoins either directly or through
 * CollectCoinAnimation. starsCollected decides how many star animators are shown, and HideStars
 * sets it back to zero. The sequences are not awaited, so their order rests on the waits inside
 * them.
 */
using System.Numerics;
using Spout.Game.Storage;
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
    public IEnumerator<Wait> ShowScores()
    {
        yield return Wait.Seconds(0.5f);
        // The score is drawn at random here and replaces whatever Score held; the coins and the
        // best score follow from it.
        GameManager.Score = Engine.Random.Range(50, 100);
        StartSequence(ShowStars());
        StartSequence(ShowBossLevelProgress());
        StartSequence(CalcFishProgress());
        yield return Wait.Seconds(2f);
        // Halves go to the even neighbour: a score of 51 gives 76.5 and pays 76, while 53 gives
        // 79.5 and pays 80.
        GameManager.coinsCollected = (int)Math.Round(GameManager.Score * 1.5, MidpointRounding.ToEven);
        if (textfields.Length > 0)
        {
            ValueTween(0, GameManager.Score, 2f, 1f, OnUpdateVal);
            ValueTween(0, GameManager.coinsCollected, 2f, 2f, OnUpdateCash);
            ValueTween(0, BaseGame.Timer.TimeSpent(), 1.5f, 2.5f, OnFlipUpdate);
        }
        // ShowBossLevelProgress may have raised this flag about a second ago, so the test has to
        // come after the two-second wait. A raised flag skips the flying coins and is used up
        // here.
        if (GameManager.isBossLevel)
        {
            GameManager.isBossLevel = false;
            StartSequence(AddCoins());
        }
        else CollectCoinAnimation();
        if (GameManager.Score > GamePrefs.GetInt(GameEnums.bestScore, 0))
            GamePrefs.SetInt(GameEnums.bestScore, GameManager.Score);
    }

    /// <summary>A number tweened over time on this controller, handed to <paramref name="onValue"/> as whole numbers.</summary>
    protected void ValueTween(float from, float to, float duration, float after, Action<int> onValue)
    {
        Engine.Tweens.Value(from, to, duration, v => onValue((int)Math.Round(v, MidpointRounding.ToEven)), GameObject)
            .SetDelay(after).SetEase(Ease.OutExpo);
    }

    public IEnumerator<Wait> ShowStars()
    {
        yield return Wait.Seconds(1f);
        // Stops at the smaller of the stars earned and the animators present, so a count above the
        // array length is harmless.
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
        if (coinRef is not null && creationPoint is not null && destinatioPoint is not null)
        {
            var parent = coinRef.Transform.Parent;
            for (int i = 0; i < 10; i++)
            {
                var coin = Engine.Instantiate(coinRef, parent);
                coin.SetActive(true);
                var r = Engine.Random.InsideUnitSphere();
                coin.Transform.Position = creationPoint.Transform.Position + 5f * PixelsPerUnit * new Vector2(r.X, r.Y);
                // The scale is read before the clone is shrunk to nothing; the tween needs it to
                // grow the coin back to its proper size.
                var scale = coin.Transform.LocalScale;
                coin.Transform.LocalScale = Vector2.Zero;
                Engine.Tweens.Scale(coin.Transform, scale, Engine.Random.Range(0.25f, 0.6f)).SetTarget(coin);
                Engine.Tweens.Move(coin.Transform, destinatioPoint.Transform.Position, 1f).SetEase(Ease.InBack)
                    .SetDelay(Engine.Random.Range(0.4f, 0.8f) + 0.5f).SetTarget(coin);
                if (coin.GetComponent<Image>() is { } image)
                    Engine.Tweens.Fade(image, 0f, 1f).SetDelay(1f).SetTarget(coin);
                if (!SoundManager.ismutesound) coin.GetComponent<AudioSource>()?.PlayDelayed(2f + 0.1f * i);
                // Three seconds outlast the longest flight, 0.8 + 0.5 + 1 = 2.3 seconds, and the
                // start of the last coin's sound at 2.9.
                Engine.Destroy(coin, 3f);
            }
        }
        StartSequence(AddCoins());
    }

    public IEnumerator<Wait> AddCoins()
    {
        yield return Wait.Seconds(2f);
        StoreManager.AddCoins(GameManager.coinsCollected, false);
    }

    public void OnUpdateVal(int val) => SetText(1, val.ToString());
    /// <summary>
    /// The tweened value is ignored, so the full amount shows from the first tick.
    /// </summary>
    public void OnUpdateCash(int val) => SetText(2, GameManager.coinsCollected.ToString());
    public void OnFlipUpdate(int val) => SetText(3, val + " Sec");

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
        // The piece flies to stars[1], hence the need for two stars; SpawnAtWorldPoint relies on
        // keyOrgPoint being set.
        if (starPeiceRef is null || keyOrgPoint is null || stars.Length < 2) yield break;
        var piece = SpawnAtWorldPoint(starPeiceRef, GameManager.Instance?.destinationPoint);
        yield return Wait.Seconds(delay + 0.1f);
        FlyTo(piece, stars[1], 0.5f);
        yield return Wait.Seconds(0.5f);
        Engine.Destroy(piece);
    }
}
