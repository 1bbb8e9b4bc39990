/*
 * Picks the run mode from the first argument alone; each auto-play mode gets the whole array and
 * reads its own options from index 1.
 */
using BenchmarkDotNet.Running;
using Quillory.Benchmarks;

switch (args.FirstOrDefault())
{
    case "--autoplay-speed":
        AutoPlaySpeed.Run(args);
        break;
    case "--autoplay-probe":
        AutoPlayProbe.Run(args);
        break;
    case "--autoplay-digest":
        AutoPlayDigest.Run(args);
        break;
    // Worker processes are copies of this program serving plays, so their exit code comes from the
    // serving loop.
    case Quillory.Game.AutoPlayServe.Switch:
        return Quillory.Game.AutoPlayServe.RunOnConsole();
    // No argument gives null and lands here too.
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        break;
}
return 0;
