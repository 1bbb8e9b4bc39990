/*
 * Checks the generated sounds by measuring their samples: level, length, edges, likeness to each
 * other and, for music, the loop seam. All tests read one bank from the fixture, and only the
 * repeatability test generates a second. Similarity supports both the comparison of effects and
 * that of the two music pieces. The limits leave room to retune a sound without touching the
 * tests.
 */
using Quillory.Engine;
using Quillory.Window.Audio;

namespace Quillory.Window.Tests.Audio;

public class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private SoundBank Bank => fixture.Bank;

    [Fact]
    public void Every_named_effect_is_there_once_in_field_order()
    {
        var expected = Quillory.Game.SoundManager.ClipNames;
        // Sequences are compared in order, so a clip moved to another place fails as surely as a
        // missing one.
        Assert.Equal(expected, Bank.Effects.Select(c => c.Name));
        Assert.Equal(expected, SoundBank.EffectNames);
        Assert.Equal(expected.Count, expected.Distinct(StringComparer.Ordinal).Count());
        Assert.Same(Bank.Effects[2], Bank["GetCoin"]);
        Assert.Same(Bank.StageMusic, Bank.Music[1]);
    }

    [Fact]
    public void Asking_for_a_clip_that_does_not_exist_says_which()
    {
        // "GetCoin" exists, so this also shows that names are case-sensitive. TryGet reports a
        // missing name by returning false instead of throwing.
        var e = Assert.Throws<KeyNotFoundException>(() => Bank["getcoin"]);
        Assert.Contains("'getcoin'", e.Message);
        Assert.False(Bank.TryGet("Nope", out _));
    }

    [Fact]
    public void Each_effect_is_audible_short_and_never_clips()
    {
        foreach (var clip in Bank.Effects)
        {
            var s = clip.Samples!;
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.03, 2.5);
            var peak = s.Max(Math.Abs);
            // Full scale is 1, so the upper limit leaves some headroom and the lower one rules out
            // sounds that are too faint.
            Assert.True(peak is >= 0.3f and <= 0.96f, $"{clip.Name}: peak {peak}");
            // The root mean square measures the level over the whole clip; a single spike could
            // meet the peak limit while the rest is silent.
            var rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.True(rms > 0.01, $"{clip.Name}: rms {rms}");
            Assert.All(s, x => Assert.True(float.IsFinite(x)));
            // It starts and ends quietly: no click as it starts or is cut off.
            Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{clip.Name}: hard edge");
        }
    }

    [Fact]
    public void No_two_effects_are_the_same_sound()
    {
        var effects = Bank.Effects;
        for (var a = 0; a < effects.Count; a++)
        {
            for (var b = a + 1; b < effects.Count; b++)
            {
                var similarity = Similarity(effects[a].Samples!, effects[b].Samples!);
                Assert.True(similarity < 0.9, $"{effects[a].Name} and {effects[b].Name} are alike ({similarity:0.000})");
            }
        }
    }

    [Fact]
    public void Generating_twice_gives_the_same_sounds()
    {
        var again = SoundBank.Generate();
        // One effect and one piece of music stand for the rest. The samples must match exactly, so
        // generation may not depend on an unseeded random source.
        Assert.Equal(Bank.Effects[18].Samples, again.Effects[18].Samples);
        Assert.Equal(Bank.MainMusic.Samples, again.MainMusic.Samples);
    }

    public static TheoryData<string> MusicNames => new() { "MainMapMusic", "StageMusic" };

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_is_a_loop_of_20_to_40_seconds_that_joins_without_a_click(string name)
    {
        var clip = Bank[name];
        var s = clip.Samples!;
        Assert.InRange(clip.Length, 20, 40);
        Assert.InRange(s.Max(Math.Abs), 0.5f, 0.96f);

        // Collects the size of every step between neighbouring samples, one fewer than there are
        // samples. After sorting, the entry at 99% is a large step that is still normal for this
        // piece: index 990 of 1000.
        var deltas = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) deltas[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(deltas);
        var typicalLargeStep = deltas[(int)(deltas.Length * 0.99)];
        // When the loop repeats, the last sample is followed by the first, so this is the step
        // heard at the seam.
        var join = Math.Abs(s[0] - s[^1]);
        Assert.True(join <= typicalLargeStep, $"loop seam jumps {join}, 99% of steps are under {typicalLargeStep}");
    }

    [Fact]
    public void The_two_pieces_differ_and_keep_playing_through_the_loop()
    {
        Assert.True(Similarity(Bank.MainMusic.Samples!, Bank.StageMusic.Samples!) < 0.5);
        foreach (var clip in Bank.Music)
        {
            // Every second of the loop has music in it, not a long silence.
            var s = clip.Samples!;
            // Walks in whole seconds; a remainder shorter than a second at the end is not
            // measured.
            for (var start = 0; start + clip.SampleRate <= s.Length; start += clip.SampleRate)
            {
                var rms = Math.Sqrt(s.AsSpan(start, clip.SampleRate).ToArray().Average(x => (double)x * x));
                Assert.True(rms > 0.03, $"{clip.Name} is nearly silent at {start / clip.SampleRate} s");
            }
        }
    }

    /// <summary>Largest normalised correlation of two sounds over small shifts: 1 for the same shape at any level.</summary>
    private static double Similarity(float[] a, float[] b)
    {
        // The energies cover both full clips, so a short sound that matches only part of a long
        // one scores below 1.
        double na = 0, nb = 0;
        foreach (var x in a) na += x * x;
        foreach (var y in b) nb += y * y;
        var best = 0.0;
        // Tries shifts of -40, -20, 0, 20 and 40 samples, so that a slightly delayed copy is still
        // recognised.
        for (var shift = -40; shift <= 40; shift += 20)
        {
            double dot = 0;
            // Keeps both indexes in range. With lengths 1000 and 800 and a shift of -40, n is 760
            // and b is read from 40 to 799. Clips shorter than the shift give a negative n, and
            // the loop does not run.
            var n = Math.Min(a.Length, b.Length) - Math.Abs(shift);
            var offsetA = Math.Max(shift, 0);
            var offsetB = Math.Max(-shift, 0);
            for (var i = 0; i < n; i++) dot += a[i + offsetA] * b[i + offsetB];
            // The absolute value makes an inverted copy count as the same sound. The small
            // constant prevents a division by zero when a clip is silent.
            best = Math.Max(best, Math.Abs(dot) / Math.Sqrt(na * nb + 1e-12));
        }
        return best;
    }
}
