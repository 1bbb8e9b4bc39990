using SkiaSharp;

namespace Quillory.Window.Text;

/// <summary>A typeface to draw with, and whether bold has to be synthesised because the family has no bold face.</summary>
public readonly record struct ResolvedFace(SKTypeface Typeface, bool FakeBold);
