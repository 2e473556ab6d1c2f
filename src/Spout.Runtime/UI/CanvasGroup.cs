using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>Fades a whole UI subtree and can take it out of pointer handling.</summary>
public sealed class CanvasGroup : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
