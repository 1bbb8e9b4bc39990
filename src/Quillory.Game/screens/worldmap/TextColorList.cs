using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The three colours of a stage number: the number, its shadow and its outline.</summary>
public readonly record struct TextColorList(Color MainColorText, Color TextShadowColor, Color TextOutlineColor);
