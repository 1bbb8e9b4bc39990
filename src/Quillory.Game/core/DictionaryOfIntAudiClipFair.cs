using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Clips by number, as an animated object's sound table.</summary>
public sealed class DictionaryOfIntAudiClipFair : Dictionary<int, AudioClip?>;
