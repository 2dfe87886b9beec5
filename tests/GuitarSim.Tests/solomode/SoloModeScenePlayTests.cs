/*
 * Taps a string over the middle of a fret on the built neck, then reads the clip's name from the
 * audio source which that string used last.
 */
using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>The built solo-mode screen plays: a click on a string at a fret sounds that note.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeScenePlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case gets its own screen and
    /// Dispose closes it.
    /// </summary>
    readonly SoloModeScene scene = new();

    public void Dispose() => scene.Dispose();

    string? SoundingNote(int s)
    {
        var voices = GameManager.Instance!.GuitarAudioManager;
        // The sources lie in blocks of six, one per string: string 5 with a flip value of 1 uses
        // index 5 + 6 * 1 = 11.
        var source = AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[s + 6 * voices.flipArray[s]]);
        return source?.clip?.name;
    }

    /// <summary>
    /// String 0 is the high E: five frets above E4 is A4. String 5 is the low E: three above E2 is
    /// G2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "A4")]
    [InlineData(5, 3, "G2")]
    public void AClickOnAStringAtAFretOfTheBuiltNeckPlaysItsNote(int s, int fret, string note)
    {
        scene.GoToFret(fret);
        float x = scene.FretMiddle(fret);
        scene.Tap(new Vector2(x, NeckArt.StringY(s, x)));

        Assert.Equal(note, SoundingNote(s));
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
