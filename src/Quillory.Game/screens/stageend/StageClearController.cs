using Quillory.Engine;

namespace Quillory.Game;

/// <summary>State hook on the result popup's resting state. The state carries it by name; it does nothing.</summary>
public sealed class StageClearController : StateMachineBehaviour;
