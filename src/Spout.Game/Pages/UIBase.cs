using System.Numerics;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// A page that animates as it comes and goes: its groups of elements slide in from the screen's edges, fade
/// in or grow, with a small stagger, and leave the same way before the page is switched off. Everything runs
/// on real time, so the pause page moves and takes presses while the game stands still. The page takes no
/// presses from the moment it starts to leave, nor until it has settled.
/// </summary>
public class UIBase : CommonUIActions
{
    public UiElementSet topElements = new();
    public UiElementSet bottomElements = new();
    public UiElementSet leftElements = new();
    public UiElementSet rightElements = new();
    /// <summary>Only fades; its eases serve every fade of the page.</summary>
    public UiElementSet onlyFadeElements = new();
    /// <summary>Pulse in a loop on request.</summary>
    public UiElementSet AnimElements = new();
    public UiElementSet scaleElements = new();
    public float startupScale = 1;
    /// <summary>False: the top group does not come in (it still leaves).</summary>
    public bool needBtnOpenSound = true;
    /// <summary>Seconds after activation at which the page takes presses; the groups' settle time is added on creation.</summary>
    public float totalDelay;
    /// <summary>Buttons made not interactable while the page settles (the whole page is inert meanwhile anyway).</summary>
    public Button[] buttons = [];
    public float outDelay = 0.1f;
    /// <summary>False: hiding switches the page off at once.</summary>
    public bool needTweenOut = true;
    /// <summary>False: nothing fades in on this page.</summary>
    public bool needFade = true;
    public bool IsScaleAnim;

    // Where each element was designed to sit: every transition moves from and back to it, so one that is
    // cut short never leaves an element off its place.
    private readonly Dictionary<Transform, Vector2> _homePosition = new();
    private readonly Dictionary<Transform, Vector2> _homeScale = new();
    private CanvasGroup? _page;
    private Sequence? _settling, _leaving;

    /// <summary>The out-transition is running; the page is still active until it ends.</summary>
    public bool IsLeaving => _leaving is { IsRunning: true };

    /// <summary>Active, settled and taking presses.</summary>
    public bool IsSettled => GameObject.ActiveInHierarchy && !IsLeaving && _page is { Interactable: true };

    protected override void Awake()
    {
        CalcTotalPageDelayToSettle();
        _page = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        foreach (var set in AllSets())
            foreach (var e in set.elements)
            {
                _homePosition.TryAdd(e, e.LocalPosition);
                _homeScale.TryAdd(e, e.LocalScale);
                // Each element fades as one, children included, back to the alpha it was designed with.
                if (e.GameObject.GetComponent<CanvasGroup>() is null) e.GameObject.AddComponent<CanvasGroup>();
            }
    }

    protected override void OnEnable()
    {
        DeActiveButtons();
        TweenInAllElements();
    }

    public void CalcTotalPageDelayToSettle()
    {
        foreach (var set in (UiElementSet[])[topElements, bottomElements, leftElements, rightElements, onlyFadeElements])
            if (!set.IsEmpty) totalDelay += set.Delay + set.time + set.elements.Length * set.elementsDelay;
    }

    public void TweenInAllElements()
    {
        StopSequence(_leaving);
        _leaving = null;
        if (_page is not null) _page.BlocksRaycasts = true;
        if (needBtnOpenSound) SlideIn(topElements, Vector2.UnitY);
        else Settle(topElements);
        SlideIn(bottomElements, -Vector2.UnitY);
        SlideIn(leftElements, -Vector2.UnitX);
        SlideIn(rightElements, Vector2.UnitX);
        var fade = onlyFadeElements;
        for (int i = 0; i < fade.elements.Length; i++)
        {
            KillTweens(fade.elements[i]);
            FadeIn(fade.elements[i], fade.Delay + fade.elementsDelay * i, fade.time);
        }
        ScaleAllElements();
        StopSequence(_settling);
        _settling = StartSequence(AfterRealSeconds(totalDelay, ActiveButtons));
    }

    public void TweenOutAllElements()
    {
        if (!needTweenOut)
        {
            GameObject.SetActive(false);
            return;
        }
        if (IsLeaving) return;
        StopSequence(_settling);
        DeActiveButtons();
        // Presses pass through a leaving page to whatever it uncovers.
        if (_page is not null) _page.BlocksRaycasts = false;
        float s = 0;
        s += SlideOut(topElements, Vector2.UnitY);
        s += SlideOut(bottomElements, -Vector2.UnitY);
        s += SlideOut(leftElements, -Vector2.UnitX);
        s += SlideOut(rightElements, Vector2.UnitX);
        foreach (var e in onlyFadeElements.elements) FadeOut(e, 0, onlyFadeElements.time);
        if (!onlyFadeElements.IsEmpty) s += onlyFadeElements.time;
        _leaving = StartSequence(AfterRealSeconds(s + 0.2f, OnCompleteTween));
    }

    /// <summary>A page asked for again while it leaves comes back in instead.</summary>
    public void CancelLeave()
    {
        if (!IsLeaving) return;
        DeActiveButtons();
        TweenInAllElements();
    }

    public void DeActiveButtons()
    {
        if (_page is not null) _page.Interactable = false;
        foreach (var b in buttons) b.Interactable = false;
    }

    public void ActiveButtons()
    {
        if (_page is not null) _page.Interactable = true;
        foreach (var b in buttons) b.Interactable = true;
    }

    public void ScaleAllElements()
    {
        var set = scaleElements;
        for (int i = 0; i < set.elements.Length; i++)
        {
            var e = set.elements[i];
            Engine.Tweens.KillTarget(e);
            e.LocalScale = Vector2.Zero;
            Engine.Tweens.Scale(e, HomeScale(e), set.time).SetDelay(set.Delay + set.elementsDelay * i).SetEase(set.momentEaseIn).SetUpdate(true);
        }
    }

    public void FadeIn(Transform gob, float delay, float _time)
    {
        if (gob.GameObject.GetComponent<CanvasGroup>() is not { } group) return;
        if (!needFade)
        {
            // Shown as designed, not left faded out by an earlier exit.
            group.Alpha = 1;
            return;
        }
        group.Alpha = 0;
        Engine.Tweens.Fade(group, 1, _time).SetDelay(delay).SetEase(onlyFadeElements.momentEaseIn).SetUpdate(true);
    }

    public void FadeOut(Transform gob, float delay, float _time)
    {
        if (gob.GameObject.GetComponent<CanvasGroup>() is not { } group) return;
        Engine.Tweens.KillTarget(group);
        Engine.Tweens.Fade(group, 0, _time).SetEase(onlyFadeElements.momentEaseOut).SetUpdate(true);
    }

    public virtual void OnCompleteTween()
    {
        foreach (var set in SlidingSets())
            foreach (var e in set.elements)
            {
                KillTweens(e);
                e.LocalPosition = HomePosition(e);
            }
        GameObject.SetActive(false);
    }

    public void ScaleLoopObjects()
    {
        if (!IsScaleAnim) return;
        foreach (var e in AnimElements.elements)
            Engine.Tweens.PunchScale(e, new Vector2(0.1f, 0.1f), 1f, 1, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    public void StopScaleLoopObjects()
    {
        foreach (var e in AnimElements.elements) Engine.Tweens.KillTarget(e);
    }

    private void SlideIn(UiElementSet set, Vector2 direction)
    {
        for (int i = 0; i < set.elements.Length; i++)
        {
            var e = set.elements[i];
            float d = set.Delay + set.elementsDelay * i;
            KillTweens(e);
            if (set.needFade) FadeIn(e, d, set.time);
            var home = HomePosition(e);
            e.LocalPosition = home + set.distance * direction;
            Engine.Tweens.LocalMove(e, home, set.time).SetDelay(d).SetEase(set.momentEaseIn).SetUpdate(true);
        }
    }

    /// <summary>A group that takes no part in coming in still shows, in its place.</summary>
    private void Settle(UiElementSet set)
    {
        foreach (var e in set.elements)
        {
            KillTweens(e);
            e.LocalPosition = HomePosition(e);
            if (e.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
        }
    }

    private float SlideOut(UiElementSet set, Vector2 direction)
    {
        foreach (var e in set.elements)
        {
            if (set.needFade) FadeOut(e, 0, set.time);
            Engine.Tweens.KillTarget(e);
            Engine.Tweens.LocalMove(e, HomePosition(e) + set.distance * direction, set.time).SetEase(set.momentEaseOut).SetUpdate(true);
        }
        return set.IsEmpty ? 0 : set.time;
    }

    private void KillTweens(Transform e)
    {
        Engine.Tweens.KillTarget(e);
        if (e.GameObject.GetComponent<CanvasGroup>() is { } group) Engine.Tweens.KillTarget(group);
    }

    private Vector2 HomePosition(Transform e) => _homePosition.TryGetValue(e, out var p) ? p : e.LocalPosition;
    private Vector2 HomeScale(Transform e) => _homeScale.TryGetValue(e, out var s) ? s : Vector2.One;

    private static IEnumerator<Wait> AfterRealSeconds(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }

    private UiElementSet[] SlidingSets() => [topElements, bottomElements, leftElements, rightElements];
    private UiElementSet[] AllSets() => [topElements, bottomElements, leftElements, rightElements, onlyFadeElements, AnimElements, scaleElements];
}
