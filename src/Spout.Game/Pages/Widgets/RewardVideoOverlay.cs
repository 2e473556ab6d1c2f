using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// The simulated reward video: a modal panel that names the reward and counts five seconds down on real time.
/// Cancel closes it with no reward; Collect, enabled at the end, pays it.
/// </summary>
public sealed class RewardVideoOverlay : Component, IUpdate
{
    public const float Seconds = 5f;

    public GameObject? panel;
    public Label? rewardText, countdownText;
    public Image? progress;
    public Button? collectButton;

    private float _remaining;
    private Action? _earned, _closed;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open(string reward, Action earned, Action closed)
    {
        _earned = earned;
        _closed = closed;
        _remaining = Seconds;
        if (rewardText is not null) rewardText.Text = "Reward: " + reward;
        panel?.SetActive(true);
        Show();
    }

    public void Update()
    {
        if (!IsOpen || _remaining <= 0) return;
        _remaining = Math.Max(0, _remaining - Engine.Clock.UnscaledDeltaTime);
        Show();
    }

    public void Cancel() => Close(paid: false);

    public void Collect()
    {
        if (_remaining > 0) return;
        Close(paid: true);
    }

    private void Close(bool paid)
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        var (earned, closed) = (_earned, _closed);
        _earned = _closed = null;
        if (paid) earned?.Invoke();
        closed?.Invoke();
    }

    private void Show()
    {
        if (countdownText is not null) countdownText.Text = _remaining > 0 ? ((int)MathF.Ceiling(_remaining)).ToString() : "DONE";
        if (progress is not null) progress.FillAmount = 1 - _remaining / Seconds;
        if (collectButton is not null) collectButton.Interactable = _remaining <= 0;
    }
}
