/*
 * Names the weight and slant in which glyphs are drawn.
 */
namespace Bexu.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
