using Quillory.Engine;

namespace Quillory.Game.Tests;

internal static class EffectSteps
{
    /// <summary>Plays 60 fps frames covering at least this many seconds.</summary>
    public static void StepFor(this Runtime runtime, float seconds) => runtime.StepFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));
}
