/*
 * Names the play modes; a new run starts in Classic.
 */
namespace BaseGame;

public enum GameMode
{
    Classic = 0,
    challenge = 1,
    multiplay = 2,
    help = 3,
}
