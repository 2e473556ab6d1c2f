/*
 * Horizontal alignment choices for text; Left is the zero default.
 */
namespace Spout.Runtime.Rendering;

public enum TextAlign { Left, Center, Right }
