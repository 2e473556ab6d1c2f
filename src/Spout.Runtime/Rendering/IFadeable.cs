namespace Spout.Runtime.Rendering;

/// <summary>Anything with an alpha a fade tween can drive: sprites, texts, UI images and groups.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
