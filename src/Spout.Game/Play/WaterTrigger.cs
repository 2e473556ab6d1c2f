/*
 * Turns drops touching a goal into fill, HUD feedback and finally a level result. OnTriggerEnter2D
 * drives it: each liquid contact raises waterDropsFilled, updates the cup and either the percent
 * text or the boss, thins out the drops and calls FillStars. Start has to run first, because it
 * derives the star thresholds from the static totalWaterDrops. At 100 percent isSuccess latches
 * and ShowStarsCollectedIG plays the ending, then DelayToValidate passes the result on. Update
 * only quiets the splash once pouring is over.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Services;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>
/// The goal: a trigger that counts the liquid entering it, fills the HUD stars (or empties a boss's health),
/// wins the level at 100 %, and keeps the number of drops inside bounded by removing most of those counted.
/// </summary>
public class WaterTrigger : Component, IUpdate, ITriggerEnter2D
{
    /// <summary>The fill at which a goal is full.</summary>
    public static int totalWaterDrops = 20;

    /// <summary>
    /// Grows by WaterCreator.divideRate per counted drop, so it is an amount, not a drop count; it
    /// is not capped and can pass totalWaterDrops.
    /// </summary>
    public float waterDropsFilled;
    public WorldText? _countTxt;
    public ParticleEffect? splash;
    public GameObject? rays;
    public bool isboss;
    public bool isBonus;
    public Transform? bossHBar;
    public Transform? boss;
    public Transform? bossDesroyEffect;
    /// <summary>
    /// Position in a repeating cycle of seven drops that decides which are removed; CountedDrops
    /// holds the running total.
    /// </summary>
    public int totalDrops;
    public int bonusCoins;
    public bool isSuccess;
    public bool isFailed;
    public bool bossDamaged;
    public Tween? tw;
    public int waterPercent;
    /// <summary>The cup's picture, told how full the goal is so the window can draw the liquid in it.</summary>
    public SpriteRenderer? fillLook;
    public float[] starsDivs = new float[3];
    public int currentStar;
    public bool lastStarFilled;
    public bool isMultipleDestinations;
    public WaterTrigger? _otherWaterTrigger;
    public float timePassed;
    public WaterCreator? _waterCretr;

    private int _shownPercent;
    private Tween? _countPunch;
    private readonly Tween?[] _starPunches = new Tween?[3];

    /// <summary>Particles counted so far, re-entries included.</summary>
    public int CountedDrops { get; private set; }

    internal static void ResetForNewRun() => totalWaterDrops = 20;

    protected override void Start()
    {
        _waterCretr = Engine.FindFirst<WaterCreator>();
        // A total of 20 gives thresholds of about 6.67, 13.33 and 20; changing totalWaterDrops
        // after this does not move them.
        float t = totalWaterDrops;
        starsDivs = [t / 3f, 2f * (t / 3f), 3f * (t / 3f)];
        foreach (var star in HudStars()) star.FillAmount = 0;
        if (_countTxt is not null) _countTxt.Text = "0";
    }

    /// <summary>
    /// Empties the amount and the cup picture only; the percent, the stars and the isSuccess latch
    /// keep their values.
    /// </summary>
    public void InitLevelWaterLevels()
    {
        waterDropsFilled = 0;
        if (fillLook is not null) fillLook.StyleAmount = 0;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isBonus) bonusCoins += 3;
        var drop = other.GameObject;
        if (GameManager.IsLiquid(drop.Layer))
        {
            waterDropsFilled += WaterCreator.divideRate;
            totalDrops++;
            CountedDrops++;
            if (splash is not null && !splash.IsEmitting) splash.Play();
            drop.Layer = GameManager.CountedLiquidLayer;
            // Halves round to the even number: with a total of 20, a fill of 18.5 counts as 18,
            // while 19.5 counts as 20 and already wins.
            int f = Math.Clamp((int)MathF.Round(waterDropsFilled, MidpointRounding.ToEven), 0, totalWaterDrops);
            if (fillLook is not null && totalWaterDrops > 0) fillLook.StyleAmount = (float)f / totalWaterDrops;
            if (isboss) HurtBoss(f);
            else
            {
                waterPercent = 5 * f;
                if (_countTxt is not null)
                {
                    // Formatted only when the shown number changes: most drops leave it as it is.
                    if (waterPercent != _shownPercent)
                    {
                        _shownPercent = waterPercent;
                        _countTxt.Text = waterPercent.ToString();
                    }
                    if (tw is not { IsActive: true })
                    {
                        // The same punch, replayed: a new tween for every few drops would be garbage in every pouring second.
                        tw = _countPunch is not null && tw == _countPunch
                            ? _countPunch.Restart()
                            : _countPunch = Engine.Tweens.PunchScale(_countTxt.Transform, new Vector2(0.4f, 0.4f), 0.2f, 1, 1f).SetEase(Ease.InBack).SetTarget(_countTxt.GameObject);
                    }
                }
            }
            // Drops 1 and 2 of each cycle stay; 3 to 7 are destroyed after 0.15 s, and the seventh
            // restarts the cycle, so five of every seven go.
            if (totalDrops >= 3)
            {
                if (totalDrops >= 7) totalDrops = 0;
                Engine.Destroy(drop, 0.15f);
                SoundManager.obj?.PlaySource2Clip(SoundClips.Source2.Drop, 0);
            }
            FillStars();
        }
        if (totalWaterDrops > 0 && waterPercent >= 100 && !isSuccess && !isFailed)
        {
            // Set before the other goal is checked: with two destinations the first full goal only
            // waits, and the second finds its flag set and ends the level. It also keeps later
            // drops from starting the ending again.
            isSuccess = true;
            if (!isMultipleDestinations || _otherWaterTrigger is { isSuccess: true })
            {
                StartSequence(ShowStarsCollectedIG());
                GameManager.gameActive = false;
            }
            rays?.SetActive(true);
        }
        if (waterDropsFilled > totalWaterDrops) Engine.Destroy(drop);
    }

    /// <summary>
    /// Each unit of f takes a twentieth of the health: 10 leaves 0.5 and only plays the hurt
    /// animation, 11 leaves 0.45 and starts the pulsing, 20 leaves 0 and hides the boss. Setting
    /// waterPercent lets the caller's win check serve bosses too.
    /// </summary>
    private void HurtBoss(int f)
    {
        waterPercent = 5 * f;
        if (bossHBar is not null) bossHBar.LocalScale = new Vector2(1f - f / 20f, 1f);
        boss?.GameObject.GetComponent<Animator>()?.SetTrigger("hurt");
        if (bossHBar is null || boss is null || bossHBar.LocalScale.X >= 0.5f) return;
        // The pulse loops without end, so a second one would stack on the first.
        if (!bossDamaged)
        {
            Engine.Tweens.Scale(boss, boss.LocalScale * 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(boss.GameObject);
            bossDamaged = true;
        }
        if (bossHBar.LocalScale.X <= 0)
        {
            if (boss.GameObject.ActiveInHierarchy) bossDesroyEffect?.GameObject.GetComponent<ParticleEffect>()?.Play();
            boss.GameObject.SetActive(false);
        }
    }

    private IEnumerable<Image> HudStars()
    {
        var ui = UIHandlerBase.Instance;
        if (ui is null) yield break;
        foreach (var star in ui.stars)
            if (star.GetComponent<Image>() is { } image) yield return image;
    }

    /// <summary>
    /// Fills only the star whose range holds the amount, measured against its upper threshold: at
    /// 10, star 1 shows 10 / 13.33 = 0.75. Crossing a threshold punches the star being left, since
    /// s still holds the old index. The last star has no successor, so lastStarFilled limits its
    /// punch to one.
    /// </summary>
    public void FillStars()
    {
        var d = starsDivs;
        float f = waterDropsFilled;
        int s = currentStar;
        if (f < d[0])
        {
            if (s != 0) PunchStar(s);
            currentStar = 0;
        }
        else if (f < d[1])
        {
            if (s != 1) PunchStar(s);
            currentStar = 1;
        }
        else if (f < d[2])
        {
            if (s != 2) PunchStar(s);
            currentStar = 2;
        }
        else if (!lastStarFilled)
        {
            PunchStar(2);
            lastStarFilled = true;
        }
        var stars = UIHandlerBase.Instance?.stars;
        if (stars is not null && currentStar < stars.Length && stars[currentStar].GetComponent<Image>() is { } image)
            image.FillAmount = f / d[currentStar];
    }

    private void PunchStar(int i)
    {
        var stars = UIHandlerBase.Instance?.stars;
        if (stars is null || i < 0 || i >= stars.Length) return;
        // A star's punch is replayed when the last one has finished; one still wobbling gets company, as always.
        if (i < _starPunches.Length && _starPunches[i] is { IsActive: false } done && done.Target == (object)stars[i]) done.Restart();
        else
        {
            var punch = Engine.Tweens.PunchScale(stars[i].Transform, new Vector2(1.5f, 1.5f), 0.4f, 3, 1f).SetEase(Ease.InElastic).SetTarget(stars[i]);
            if (i < _starPunches.Length) _starPunches[i] = punch;
        }
    }

    /// <summary>
    /// Stores the star count before the first wait; the result follows 2.5 seconds later.
    /// </summary>
    public IEnumerator<Wait> ShowStarsCollectedIG()
    {
        SoundManager.obj?.PlaySource4Clip(SoundClips.Source4.Success, 0);
        UIHandlerBase.starsCollected = currentStar + 1;
        yield return Wait.Seconds(0.5f);
        SoundManager.obj?.PlaySource2Clip(SoundClips.Source2.Star, 0);
        HelpHandler.Instance?.TapToWaterHelpValidation();
        yield return Wait.Seconds(2f);
        DelayToValidate();
    }

    /// <summary>
    /// Success wins when both flags are set; with neither set nothing happens.
    /// </summary>
    public void DelayToValidate()
    {
        if (isFailed && !isSuccess) GameManager.Instance?.LevelFail();
        else if (isSuccess) GameManager.StartLevelComplete();
    }

    public void Update()
    {
        // With no creator found the test fails too, so the timer still runs and the splash is
        // stopped.
        if (_waterCretr is { canPour: true }) return;
        timePassed += Engine.Clock.DeltaTime;
        if (timePassed > 2f)
        {
            splash?.Stop();
            timePassed = 0;
        }
    }
}
