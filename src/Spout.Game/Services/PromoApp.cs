using BaseGame;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

/// <summary>
/// A tile that shows a promoted game's picture and opens its store page when tapped. A tile with no link has
/// nothing to promote and is hidden.
/// </summary>
public class PromoApp : Component
{
    public Image? _image;
    public string _url = "";

    private bool _listening;

    public void Setup(string? sprite, string? url)
    {
        _url = url ?? "";
        if (_image is not null) _image.Sprite = sprite;
        // Set up again (a new link, say), the tile still opens one page per tap.
        if (!_listening && GetComponent<Button>() is { } button)
        {
            button.AddListener(OnClick);
            _listening = true;
        }
        GameObject.SetActive(_url.Length > 0);
    }

    public void OnClick()
    {
        if (_url.Length > 0) UiHandler.OpenUrl(_url);
    }
}
