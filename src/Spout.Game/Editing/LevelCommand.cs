namespace Spout.Game.Editing;

/// <summary>
/// One change to a level, as undo sees it: its name (for the menu) and the level before and after it. Levels are
/// immutable, so undoing gives back the very level there was, and redoing the very level the change made.
/// </summary>
public sealed record LevelCommand(string Name, LevelState Before, LevelState After);
