namespace Spout.Game.Art;

/// <summary>The shapes of a chapter's silhouette layers, behind the play area.</summary>
public enum BackdropKind
{
    Hills,
    Reeds,
    Mesas,
    Pipes,
    Arches,
    IceFloes,
    Coral,
    Crystals,
    Volcanoes,
    Clouds,
}
