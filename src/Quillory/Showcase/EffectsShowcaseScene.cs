/*
 * Builds the game's stage 1 and adds one component whose coroutine plays volleys of effects on it
 * in an endless cycle of three. The effects are requested straight from the animation and particle
 * managers, at fixed cells, without a move being played. Each volley looks up its cells afresh and
 * skips those that are missing. The hint particles are the only effect objects kept between
 * volleys, and they are removed before the next volley starts.
 */
using System.Collections;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Showcase;

/// <summary>
/// A stage-1 board that fires the board's effects in turn, for looking at them: pops and hit particles with line,
/// rhombus and X blasts and the hint outline; then the big combinations; then the boosters and the double rainbow.
/// Each volley starts 1.5 s after the last, the first one 1 s after the board has settled.
/// </summary>
public static class EffectsShowcaseScene
{
    public const string Name = "EffectsShowcase";

    public static void Build(Scene scene)
    {
        GameSceneBuilder.Build(scene, 1);
        new GameObject("EffectsDemo").AddComponent<EffectsDemo>();
    }

    private sealed class EffectsDemo : Component
    {
        /// <summary>
        /// Hint objects made by the last Pops volley. They stay here until ClearHint hands them
        /// back to the particle manager.
        /// </summary>
        private readonly List<GameObject> _hint = [];

        protected override void Start() => StartRoutine(Run());

        /// <summary>
        /// The managers are fetched again for each volley, and the routine ends for good once one
        /// of them is null. Volleys 0, 1 and 2 show pops, combinations and boosters, and volley 3
        /// starts over with pops.
        /// </summary>
        private IEnumerator Run()
        {
            yield return new WaitForSeconds(1f);
            for (var volley = 0; ; volley++)
            {
                var board = TileManager.GetInstance;
                var effects = AnimationManager.GetInstance;
                var particles = ParticleManager.GetInstance;
                if (board is null || effects is null || particles is null) yield break;
                ClearHint(particles);
                switch (volley % 3)
                {
                    case 0: Pops(board, effects, particles); break;
                    case 1: Combinations(board, effects); break;
                    default: Boosters(board, effects); break;
                }
                yield return new WaitForSeconds(1.5f);
            }
        }

        private static GameTile? Cell(TileManager board, int c, int r) => board.GetTileOrNull(new Vector2Int(c, r));

        /// <summary>
        /// Red stands in when the cell holds no normal block, so an effect still has a colour to
        /// use.
        /// </summary>
        private static EColor ColourAt(GameTile cell) => cell.NormalBlock?.Color ?? EColor.RED;

        private void Pops(TileManager board, AnimationManager effects, ParticleManager particles)
        {
            for (var c = 0; c < 9; c++)
            {
                if (Cell(board, c, 5) is { } cell) particles.ShowParticle(EID.NORMAL, ColourAt(cell), 1, cell.Transform.Position);
            }
            EID[] obstacles = [EID.OAK, EID.ICE, EID.BOX_COLOR, EID.GOLD, EID.METAL_BOX, EID.LAVA];
            for (var i = 0; i < obstacles.Length; i++)
            {
                // The six obstacles take columns 1 to 6 of row 8, so ICE, at index 1, lands in
                // column 2. BOX_COLOR alone is passed a real colour; the others get NONE.
                if (Cell(board, 1 + i, 8) is { } cell) particles.ShowParticle(obstacles[i], obstacles[i] == EID.BOX_COLOR ? EColor.PURPLE : EColor.NONE, 0, cell.Transform.Position);
            }
            if (Cell(board, 4, 1) is { } h) effects.ShowBomb(EID.HORIZONTAL, ColourAt(h), h);
            if (Cell(board, 7, 3) is { } v) effects.ShowBomb(EID.VERTICAL, ColourAt(v), v);
            if (Cell(board, 2, 3) is { } x) effects.ShowBomb(EID.X, ColourAt(x), x);
            if (Cell(board, 5, 6) is { } rh) effects.ShowBomb(EID.RHOMBUS, ColourAt(rh), rh);
            // The outline belongs to a block, not a cell, so an empty cell gives no hint. One
            // particle object is requested per side, and only those actually created are
            // remembered for removal.
            if (Cell(board, 1, 6)?.NormalBlock is { } hinted)
            {
                foreach (var side in new[] { EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN })
                {
                    if (particles.CreateParticles(hinted.Transform, side) is { } s) _hint.Add(s);
                }
            }
        }

        private static void Combinations(TileManager board, AnimationManager effects)
        {
            if (Cell(board, 2, 2) is { } a) effects.ShowBomb(ECombine.BIG_CROSS, ColourAt(a), a);
            if (Cell(board, 6, 6) is { } b) effects.ShowBomb(ECombine.BIG_RHOMBUS, ColourAt(b), b);
            if (Cell(board, 6, 2) is { } c) effects.ShowBomb(ECombine.ASTERISK, ColourAt(c), c);
        }

        private static void Boosters(TileManager board, AnimationManager effects)
        {
            // Runs a booster effect on the block at a cell, and does nothing if the cell is
            // missing or has no normal block.
            void Use(Action<GameBlock> show, int c, int r)
            {
                if (Cell(board, c, r)?.NormalBlock is not { } block) return;
                show(block);
            }
            Use(effects.ShowHammer, 1, 1);
            Use(effects.ShowCross, 7, 1);
            Use(effects.ShowCircle, 1, 7);
            Use(effects.ShowRainbow, 7, 7);
            if (Cell(board, 4, 4) is { } centre)
            {
                // This flag is static, shared by everything that uses BlockManager, so it is set
                // again on each booster volley before the double rainbow is requested.
                BlockManager.IsSwapHorizontal = true;
                effects.ShowBomb(ECombine.RAINBOW_RAINBOW, EColor.NONE, centre);
            }
        }

        /// <summary>
        /// Clearing the list after the loop keeps an object from being destroyed twice, as this
        /// runs before every volley, including those that follow no hint.
        /// </summary>
        private void ClearHint(ParticleManager particles)
        {
            foreach (var side in _hint) particles.DestroyParticle(side);
            _hint.Clear();
        }
    }
}
