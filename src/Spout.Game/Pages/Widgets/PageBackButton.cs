using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>A back button that locks itself after one press, so repeated presses do nothing while its page leaves.</summary>
public class PageBackButton : Component
{
    public Button? btn;
    /// <summary>Usable again each time its page is shown.</summary>
    public bool ActiveOnEnable;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (SoundManager.obj is not null) btn?.AddListener(DisableBtn);
    }

    protected override void OnEnable()
    {
        if (ActiveOnEnable && btn is not null) btn.Interactable = true;
    }

    public void DisableBtn()
    {
        if (btn is not null) btn.Interactable = false;
    }
}
