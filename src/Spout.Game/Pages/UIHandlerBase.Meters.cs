/*
 * Drives three progress displays of the UI handler: the row of stored keys, the dots leading up to
 * a boss level and the fish meter. The longer steps are iterators of waits, so calling one does
 * nothing until it is run as a sequence. Collecting a key clones a template over the goal, flies
 * it to its slot and then lights the slot. The boss and fish steps also leave flags and counters
 * on this handler and on GameManager for later steps to read.
 */
using System.Globalization;
using System.Numerics;
using Spout.Game.Economy;
using Spout.Game.Services;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

namespace BaseGame;

// Keys, the boss meter and the fish meter.
public partial class UIHandlerBase
{
    /// <summary>
    /// Switches every key off before lighting the first ones held, so a lower count shows too; keys
    /// held beyond the slots are not drawn.
    /// </summary>
    public void ShowStoredKeys()
    {
        foreach (var k in keys) k.SetActive(false);
        int stored = KeyRing.Held;
        for (int i = 0; i < stored && i < keys.Length; i++) keys[i].SetActive(true);
    }

    public IEnumerator<Wait> CollectAKey(int indx)
    {
        if (keyRef is null || keyOrgPoint is null || indx < 0 || indx >= keys.Length) yield break;
        var goal = Engine.FindFirst<WaterTrigger>();
        var key = SpawnAtWorldPoint(keyRef, goal?.GameObject);
        SoundManager.obj?.PlaySource4Clip(SoundClips.Source4.Key, 0);
        yield return Wait.Seconds(1.5f);
        FlyTo(key, keys[indx], 1f);
        Engine.Tweens.Scale(key.Transform, Vector2.One, 1f).SetTarget(key);
        // Matches the one-second flight, so the clone lands before it is destroyed and the slot
        // lights in its place; change the durations together.
        yield return Wait.Seconds(1f);
        Engine.Destroy(key);
        keys[indx].SetActive(true);
    }

    /// <summary>A clone of a screen template under the root of <see cref="keyOrgPoint"/>, anchored where a world object shows.</summary>
    private GameObject SpawnAtWorldPoint(GameObject template, GameObject? worldObject)
    {
        // Callers must have checked keyOrgPoint for null, as CollectAKey does.
        var root = keyOrgPoint!;
        while (root.Parent is not null) root = root.Parent;
        var clone = Engine.Instantiate(template, root);
        var cam = Engine.MainCamera;
        if (clone.GetComponent<RectTransform>() is { } rt && cam is not null && worldObject is not null)
        {
            var vp = cam.WorldToViewport(worldObject.Transform.Position);
            // Equal anchors pin the clone to one point given as a fraction of its parent, which is
            // why it hangs from the root.
            rt.AnchorMin = rt.AnchorMax = vp;
            rt.AnchoredPosition = Vector2.Zero;
        }
        clone.SetActive(true);
        return clone;
    }

    /// <summary>Moves a screen element so that its centre reaches <paramref name="target"/>'s centre on the canvas.</summary>
    private void FlyTo(GameObject element, GameObject target, float duration)
    {
        var from = element.GetComponent<RectTransform>();
        var to = target.GetComponent<RectTransform>();
        if (from is null || to is null) return;
        // Centres are compared on the canvas because the two elements can have different parents
        // and pivots.
        var shift = to.CanvasCenter - from.CanvasCenter;
        Engine.Tweens.LocalMove(element.Transform, element.Transform.LocalPosition + shift, duration).SetTarget(element);
    }

    public IEnumerator<Wait> ShowBossLevelProgress()
    {
        int n = LevelSelectionHandler.currentLevel, b = GameManager.bossLevel;
        // The boss interval must not be zero, or the remainder throws.
        int dotsFilled = n % b;
        bossEffectImg?.GameObject.SetActive(false);
        yield return Wait.Seconds(1f);
        // First level of the current group of five: level 7 gives 7 / 5 * 5 + 1 = 6, and level 10
        // gives 10 - 4 = 6.
        if (bossProgressStartCount is not null)
            bossProgressStartCount.Text = (n % 5 == 0 ? n - 4 : n / 5 * 5 + 1).ToString();
        if (b == 5)
        {
            bossSet1?.SetActive(true);
            bossSet2?.SetActive(false);
            for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, i < dotsFilled);
        }
        // A multiple of five completes its group, yet its remainder by five is 0 and lit no dots
        // above, so they are all lit here.
        if (n % 5 == 0)
            for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, true);
        bossEffectImg?.GameObject.SetActive(false);
        // True one level short of a multiple of the interval: with 5, level 9 lights all dots but
        // the last.
        if ((n + 1) % b == 0)
        {
            bossEffectImg?.GameObject.SetActive(true);
            if (progressEndImg is not null) progressEndImg.Sprite = n % 8 == 0 ? bonusImg : bossImg;
            if (b == 5)
                for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, i < bossProgressDots.Length - 1);
            showBossIntro = true;
            GameManager.isBossLevel = true;
        }
        if (n % 5 == 0) GameManager.completesForChest = 0;
        yield return Wait.Seconds(1f);
    }

    private void SetGreen(int dot, bool on)
    {
        if (bossProgressDots[dot].Find("Green")?.GameObject.GetComponent<Image>() is { } green) green.Enabled = on;
    }

    /// <summary>
    /// Goes by the level's own info, not by the flag that ShowBossLevelProgress sets.
    /// </summary>
    public void ShowBossIntroIfIs()
    {
        if (GameManager.Instance?.currentLvlInfo is { isBossLevel: true } && bossIntro is not null)
        {
            bossIntro.SetActive(true);
            Invoke(HideBossIntro, 2f);
        }
    }

    public void HideBossIntro() => bossIntro?.SetActive(false);

    public IEnumerator<Wait> CalcFishProgress()
    {
        float c = GameManager.completesCount, t = levelsTarget;
        if (fishProgressBar is not null) fishProgressBar.FillAmount = 0;
        // The text starts from the share before the latest completion: 3 of 5 starts at 40%, while
        // the bar starts empty.
        if (fishProgressTxt is not null) fishProgressTxt.Text = WholePercent((c - 1) / t) + "%";
        yield return Wait.Seconds(1f);
        float target = FishMeter.Share(c, t);
        float fill = 0;
        while (fill < target)
        {
            // Fills 0.4 per second of game clock, so a share of 0.6 takes about 1.5 seconds.
            fill += Engine.Clock.DeltaTime * 0.4f;
            if (fishProgressBar is not null) fishProgressBar.FillAmount = fill;
            if (fishProgressTxt is not null) fishProgressTxt.Text = (int)(fill * 100f) + "%";
            yield return Wait.EndOfFrame;
        }
        if (fill >= 1f)
        {
            FishMeter.Filled();
            // CloseFishSelection reads this flag to choose between resuming its repeated check and
            // returning to the HUD.
            showFishUnlockOnLc = true;
        }
    }

    public float GetFishFillAmound() => fishProgressBar?.FillAmount ?? 0f;

    /// <summary>A share as a whole percentage: 3 / 5 in floats is 60.000004 %, which the meter shows as 60.</summary>
    private static string WholePercent(float share) =>
        ((int)Math.Round(share * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
