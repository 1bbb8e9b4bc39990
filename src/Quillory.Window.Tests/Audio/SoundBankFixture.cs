using Quillory.Window.Audio;

namespace Quillory.Window.Tests.Audio;

/// <summary>The bank is generated once for all the tests that inspect it.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Generate();
}
