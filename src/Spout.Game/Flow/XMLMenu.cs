using Spout.Runtime.Scenes;

/// <summary>The first scene's only job: hand over to the loading scene straight away.</summary>
public class XMLMenu : Component
{
    public GameObject? Loadingpopup;

    protected override void Start()
    {
        Engine.Scenes.LoadScene(1);
        Loadingpopup?.SetActive(false);
    }
}
