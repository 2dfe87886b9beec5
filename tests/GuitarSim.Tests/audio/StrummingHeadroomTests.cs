using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Audio;

/// <summary>
/// The shipped strumming patterns on the chord-mode screen at default volume, heard as the device
/// and the session recorder get them: the case where the mix used to reach full scale most often.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StrummingHeadroomTests : IDisposable
{
    readonly SoundRig rig = new();

    public StrummingHeadroomTests()
    {
        rig.Host.Runtime.LoadSceneNow(ChordModeSceneBuilder.SceneName);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(StrummingController.Strumming1Button, "G;;1")]
    [InlineData(StrummingController.Strumming2Button, "E;;1")]
    [InlineData(StrummingController.Strumming3Button, "C;;1")]
    public void A_strumming_pattern_at_default_volume_never_reaches_full_scale(string button, string chord)
    {
        var chords = GameManager.Instance!.ChordsManager;
        chords.ActiveChord = chords.GetChord(chord);
        Assert.NotNull(chords.ActiveChord);
        var strumming = Camera.main!.GetComponent<StrummingController>()!;

        rig.Output.TakeCapture();
        strumming.ButtonClick(button);
        int limited = 0;
        for (int f = 0; f < 8 * 60; f++)
        {
            rig.Host.Step();
            if (rig.Output.Renderer.LimiterGain < 1f) limited++;
        }
        strumming.ButtonReleased();
        var heard = rig.Output.TakeCapture();

        // The pattern really played loud enough to need the limiter.
        Assert.True(limited > 0, "the limiter never worked");
        for (int i = 0; i < heard.Length; i++)
        {
            Assert.True(Math.Abs(heard[i]) < 1f, $"sample {i}: {heard[i]}");
            short pcm = WavWriter.ToPcm16(heard[i]);
            Assert.True(pcm is > -32767 and < 32767, $"sample {i} as 16-bit: {pcm}");
        }
    }
}
