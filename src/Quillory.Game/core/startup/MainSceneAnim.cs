using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The main scene's idle component; it has no behaviour.</summary>
public sealed class MainSceneAnim : Component;
