using System.Numerics;
using BaseGame;
using Spout.Game.Flow;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// While a level's solution is being shown, a hand over the scene makes each press, drag and release of it visible
/// (pressing down as the solution presses), and the HUD's title says "Watch…". Hidden the rest of the time.
/// </summary>
public sealed class ShowHand : Component, IUpdate
{
    public const string WatchText = "Watch…";

    /// <summary>The hand's picture; its fingertip is this far from the picture's centre, in canvas pixels.</summary>
    public RectTransform? hand;
    public static readonly Vector2 TipOffset = new(-28, 63);
    public Label? title;

    public void Update()
    {
        if (hand is null) return;
        if (SolutionDemo.Current is not { } show)
        {
            if (hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
            return;
        }
        if (!hand.GameObject.ActiveSelf) hand.GameObject.SetActive(true);
        var origin = hand.ParentRect?.CanvasCenter ?? Engine.CanvasSize / 2;
        hand.AnchoredPosition = show.Hand.Position - TipOffset - origin;
        float scale = show.Hand.Pressed ? 0.86f : 1f;
        hand.Transform.LocalScale = new Vector2(scale, scale);
        if (title is not null) title.Text = WatchText;
    }
}
