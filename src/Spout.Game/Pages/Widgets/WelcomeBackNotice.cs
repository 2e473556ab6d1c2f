using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// A small notice at the top of the screen on the first start after a reminder came due: the game's stand-in for
/// the notification the player would have seen. It goes by itself after a few seconds, or when tapped.
/// </summary>
public sealed class WelcomeBackNotice : Component
{
    public const float ShowSeconds = 5f;
    public const string Greeting = "Welcome back!";

    public GameObject? panel;
    public Label? title, message;

    public bool IsShowing => panel is { ActiveSelf: true };

    protected override void Start()
    {
        var due = Notifynow.TakeCameDue();
        if (due.Count == 0) return;
        // The latest one is what the player would have read last.
        var last = due[^1];
        if (title is not null) title.Text = Greeting;
        if (message is not null) message.Text = last.Message.Trim();
        panel?.SetActive(true);
        Spout.Runtime.Logging.Log.Info($"Welcome back: {due.Count} reminder(s) came due while the game was closed.");
        StartSequence(HideLater());
    }

    public void Hide() => panel?.SetActive(false);

    // Real time: the notice goes on schedule even if the player pauses straight away.
    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        Hide();
    }
}
