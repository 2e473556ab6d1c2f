/*
 * Counts the object's label from zero to a score: ShowValue starts a delayed, eased tween whose
 * rounded values OnUpdateVal writes as text.
 */
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>A label that counts up to a value.</summary>
public class ValueScrollAnim : Component
{
    public float duation = 2;
    public float delay = 1;
    private Label? txt;

    public void ShowValue(int scoreGot)
    {
        txt = GetComponent<Label>();
        // Without this, a second call during a count would leave two tweens writing the same
        // label.
        Engine.Tweens.KillTarget(this);
        Engine.Tweens.Value(0, scoreGot, duation, v => OnUpdateVal((int)Math.Round(v, MidpointRounding.ToEven)), this)
            .SetDelay(delay).SetEase(Ease.OutExpo);
    }

    public void OnUpdateVal(int val)
    {
        if (txt is not null) txt.Text = val.ToString();
    }
}
