/*
 * Checks, for nine cue names, that BoardSound.Play starts exactly one voice on the simulated
 * backend when the fixture has registered a clip under that same name.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class BoardSoundTests
{
    [Theory]
    [InlineData("BlockDrop")]
    [InlineData("BlockDestroy")]
    [InlineData("BlockSwap")]
    [InlineData("BlockCreateItem")]
    [InlineData("BombCircle")]
    [InlineData("ComboMatch")]
    [InlineData("CashBlockSelect")]
    [InlineData("UseHammer")]
    [InlineData("RelicDrop")]
    public void A_board_cue_plays_the_clip_of_its_name(string cue)
    {
        using var f = new GameFixture();
        // Only the cue's own clip exists, so any voice started is that clip.
        f.Runtime.Service<AudioClipRegistry>().Add(new AudioClip(cue, 100, 100));
        SoundSetup.Build(new GameObject("SoundManager"));
        // The cast throws unless the fixture's runtime uses the simulated backend, whose voice
        // count the test reads.
        var backend = (SimulatedAudioBackend)AudioBackend.For(f.Runtime);
        BoardSound.Play(cue);
        Assert.Equal(1, backend.VoiceCount);
    }
}
