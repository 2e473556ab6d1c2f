using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

namespace BaseGame;

/// <summary>One group of a page's elements that move together when the page comes and goes.</summary>
public sealed class UiElementSet
{
    /// <summary>The group's elements, in stagger order.</summary>
    public Transform[] elements = [];
    /// <summary>How far a sliding element starts from (or leaves to), in its parent's units (canvas pixels).</summary>
    public float distance = 500;
    /// <summary>Seconds of every move, scale and fade of the group.</summary>
    public float time = 0.4f;
    /// <summary>Seconds before the first element starts coming in.</summary>
    public float Delay;
    /// <summary>Extra seconds per element index: element i starts at Delay + elementsDelay × i.</summary>
    public float elementsDelay = 0.01f;
    public bool needFade = true;
    public Ease momentEaseIn = Ease.OutBack;
    public Ease momentEaseOut = Ease.OutBounce;

    internal bool IsEmpty => elements.Length == 0;
}
