using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

/// <summary>Clears its label whenever it is shown, so stale text never flashes up.</summary>
public class LoadingAnim : Component
{
    public string str = "Loading...";

    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label is not null) label.Text = "";
    }
}
