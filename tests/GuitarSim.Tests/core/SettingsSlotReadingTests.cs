/*
 * Covers how Settings reads number slots from text and what it does with a text it can't use. A
 * good text is read without being rewritten; a bad one is replaced by the slot's default, with one
 * warning and one change notification. The tests watch three things together: the value returned,
 * the raises counter fed by Settings.OnSettingsChange, and the warnings in the host's log. Most
 * set the culture of the current thread, which Dispose puts back.
 */
using System.Globalization;
using GuitarSim.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>
/// Number slots written under one culture and read under another, unreadable and non-finite
/// values, and the repair of a loaded record: one bad slot never costs the user the others.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SettingsSlotReadingTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    /// <summary>
    /// Counts notifications from the static event, whichever record raised them. A reset and each
    /// SetValue raise it too, so tests set this to zero just before the step they measure.
    /// </summary>
    int raises;

    public SettingsSlotReadingTests() => Settings.OnSettingsChange += Count;

    void Count() => raises++;

    public void Dispose()
    {
        // The culture outlives the test instance, so leaving it changed could alter number formats
        // in later tests.
        CultureInfo.CurrentCulture = savedCulture;
        host.Dispose();
    }

    /// <summary>
    /// A record with its defaults written; making it also adds to raises.
    /// </summary>
    static Settings Fresh()
    {
        var s = new Settings();
        s.ResetSettings();
        return s;
    }

    IReadOnlyList<LogEntry> Warnings() => host.LogLines.Where(l => l.Level == LogLevel.Warning).ToList();

    // Current culture, then invariant, then a decimal comma; never thousands grouping.
    [Theory]
    [InlineData("en-US", "1,5", 1.5f)]
    [InlineData("en-US", "-12,25", -12.25f)]
    [InlineData("de-DE", "1.5", 1.5f)]
    [InlineData("de-DE", "-3,5", -3.5f)]
    [InlineData("fr-FR", "-2.5", -2.5f)]
    [InlineData("en-US", "-1.5E+01", -15f)]
    [InlineData("sv-SE", "-7,5", -7.5f)]
    [InlineData("en-US", "\u22127,5", -7.5f)]
    public void AVolumeWrittenUnderAnyCultureReadsUnderThisOne(string culture, string text, float expected)
    {
        // "1,5" under en-US fails with the current and the invariant culture and is then read with
        // a decimal comma as 1.5. If thousands grouping were allowed, the first try would succeed
        // and give 15; "1.5" under de-DE would go wrong in the same way. The last case uses the
        // minus sign U+2212 instead of the hyphen.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        var s = Fresh();
        s.SetValue(SettingsValuesNames.GuitarVolume, text);
        raises = 0;
        Assert.Equal(expected, s.GetFloatValue(SettingsValuesNames.GuitarVolume));
        // The text stays as written and nothing is raised, so reading under another culture causes
        // no save.
        Assert.Equal(text, s.GetStringValue(SettingsValuesNames.GuitarVolume));
        Assert.Equal(0, raises);
        Assert.Empty(Warnings());
    }

    [Theory]
    [InlineData("en-US", "NaN")]
    [InlineData("en-US", "Infinity")]
    [InlineData("en-US", "-Infinity")]
    [InlineData("de-DE", "\u221E")]
    [InlineData("en-US", "1e39")]
    [InlineData("en-US", "1,234.5")]
    [InlineData("de-DE", "1.234,5")]
    [InlineData("en-US", "loud")]
    [InlineData("en-US", "")]
    public void AnUnreadableOrNonFiniteVolumeTakesItsDefaultWithOneWarning(string culture, string text)
    {
        // "1e39" is past the largest float, about 3.4E+38, so it counts as non-finite. "1,234.5"
        // and "1.234,5" need thousands grouping and are therefore unreadable under either culture.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        var s = Fresh();
        // A good value in a neighbouring slot, to show that the repair touches only the bad one.
        s.SetValue(SettingsValuesNames.GuitarVolume, -6f);
        s.SetValue(SettingsValuesNames.MasterVolume, text);
        raises = 0;
        // This first read does the repair: it writes "0", raises once and warns. The second read
        // of the same slot below finds a good text, so both counts stay at one.
        Assert.Equal(0f, s.GetFloatValue(SettingsValuesNames.MasterVolume));
        Assert.Equal("0", s.GetStringValue(SettingsValuesNames.MasterVolume));
        Assert.Equal(-6f, s.GetFloatValue(SettingsValuesNames.GuitarVolume));
        Assert.Equal(0f, s.GetFloatValue(SettingsValuesNames.MasterVolume));
        Assert.Equal(1, raises);
        var line = Assert.Single(Warnings());
        Assert.Contains("MasterVolume", line.Message);
        // The warning quotes the rejected text, so even an empty one shows up as a pair of quotes.
        Assert.Contains("\"" + text + "\"", line.Message);
    }

    [Theory]
    [InlineData("-200", VolumeSliderRange.MinDecibels)]
    [InlineData("-80.5", VolumeSliderRange.MinDecibels)]
    [InlineData("50", VolumeSliderRange.MaxDecibels)]
    [InlineData("3.4E+38", VolumeSliderRange.MaxDecibels)]
    [InlineData("-12", -12f)]
    public void EveryVolumeIsClampedToItsSliderRangeWhenRead(string text, float expected)
    {
        // The texts use a decimal point, so the invariant culture reads them directly and only the
        // clamping is tested.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var s = Fresh();
        // "3.4E+38" still fits a float, so it is clamped to the maximum rather than replaced by
        // the default as "1e39" is.
        s.SetValue(SettingsValuesNames.MasterVolume, text);
        s.SetValue(SettingsValuesNames.GuitarVolume, text);
        Assert.Equal(expected, s.GetFloatValue(SettingsValuesNames.MasterVolume));
        Assert.Equal(expected, s.GetFloatValue(SettingsValuesNames.GuitarVolume));
    }

    [Fact]
    public void ATempoOfNaNReadByTheSliderTakesTheDefaultTempo()
    {
        var s = Fresh();
        s.SetValue(SettingsValuesNames.Tempo, "NaN");
        // The float read comes first and repairs the slot, so the integer read finds "120" and
        // adds no second warning.
        Assert.Equal(120f, s.GetFloatValue(SettingsValuesNames.Tempo));
        Assert.Equal(120, s.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Single(Warnings());
    }

    // A record as a careful user's machine meets it: a launch counter of "NaN", a tempo with a
    // fraction, a volume written under a decimal-comma culture, an infinite volume.
    [Fact]
    public void RepairGivesEachBadSlotItsDefaultKeepsTheRestAndRaisesOnce()
    {
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        var s = Fresh();
        s.SetValue(SettingsValuesNames.Vibrations, true);
        s.SetValue(SettingsValuesNames.LastOpenMode, "SoloModeScene");
        s.SetValue(SettingsValuesNames.GuitarSounds, "Light");
        s.SetValue(SettingsValuesNames.AutoRotation, true);
        s.SetValue(SettingsValuesNames.RateUSPopUpStates, 2);
        s.SetValue(SettingsValuesNames.LaunchCounter, "NaN");
        // The tempo is repaired as a whole number, so "97.5" is bad here although it would parse
        // as a float.
        s.SetValue(SettingsValuesNames.Tempo, "97.5");
        // Readable through the decimal comma, so this slot has to survive the repair.
        s.SetValue(SettingsValuesNames.GuitarVolume, "-4,5");
        s.SetValue(SettingsValuesNames.MasterVolume, "-Infinity");
        // A copy is needed because the repair may write into the same array; the comparison below
        // would otherwise compare it with itself.
        var before = (string?[])s.values!.Clone();
        raises = 0;

        // The result is the number of slots replaced. Three slots are written but only one
        // notification follows, unlike three separate SetValue calls.
        Assert.Equal(3, s.RepairUnreadableSlots());
        Assert.Equal(1, raises);
        var lines = Warnings();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Message.Contains("LaunchCounter holds \"NaN\""));
        Assert.Contains(lines, l => l.Message.Contains("Tempo holds \"97.5\""));
        Assert.Contains(lines, l => l.Message.Contains("MasterVolume holds \"-Infinity\""));
        Assert.All(lines, l => Assert.DoesNotContain('\n', l.Message));

        Assert.Equal("0", s.values![(int)SettingsValuesNames.LaunchCounter]);
        Assert.Equal("120", s.values[(int)SettingsValuesNames.Tempo]);
        Assert.Equal("0", s.values[(int)SettingsValuesNames.MasterVolume]);
        // Every slot other than the three repaired ones must hold exactly its earlier text.
        for (int i = 0; i < Settings.settingsPositionsCount; i++)
            if (i is not ((int)SettingsValuesNames.LaunchCounter or (int)SettingsValuesNames.Tempo or (int)SettingsValuesNames.MasterVolume))
                Assert.Equal(before[i], s.values[i]);
        Assert.Equal(-4.5f, s.GetFloatValue(SettingsValuesNames.GuitarVolume));

        raises = 0;
        // A second run finds nothing to do: it returns zero, raises nothing and leaves the three
        // earlier warnings as the only ones.
        Assert.Equal(0, s.RepairUnreadableSlots());
        Assert.Equal(0, raises);
        Assert.Equal(3, Warnings().Count);
    }

    [Fact]
    public void ARecordFromAnOlderVersionWithFewerSlotsKeepsThemAndGainsTheDefaults()
    {
        // Keeps slots 0 to 14, three short of the full eighteen.
        var stored = Fresh().values!.Take(15).ToArray();
        stored[(int)SettingsValuesNames.Tempo] = "90";
        stored[(int)SettingsValuesNames.LaunchCounter] = "41";
        stored[(int)SettingsValuesNames.Vibrations] = "true";
        var s = new Settings { values = stored };
        raises = 0;
        // The first read lengthens the array, fills the missing slots with defaults and raises
        // once. The stored 90, 41 and "true" are kept, and the later reads raise nothing more.
        Assert.Equal(90, s.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Equal(1, raises);
        Assert.Equal(41, s.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.True(s.GetBoolValue(SettingsValuesNames.Vibrations));
        // The default of this slot is null, so gaining the defaults leaves it without a text.
        Assert.Null(s.GetStringValue(SettingsValuesNames.AutoRotation));
        Assert.Equal("false", s.GetStringValue(SettingsValuesNames.SoloModeInfo));
        Assert.Equal(Settings.settingsPositionsCount, s.values!.Length);
        Assert.Equal(1, raises);
    }

    [Fact]
    public void AVeryLongUnreadableValueIsShortenedInItsLogLine()
    {
        var s = Fresh();
        // The text is over 100,000 characters long, and a warning that quoted it whole would be
        // too; the limit of 400 below proves that the quote is cut.
        s.SetValue(SettingsValuesNames.Tempo, new string('9', 100_000) + "\nx");
        Assert.Equal(120, s.GetIntValue(SettingsValuesNames.Tempo));
        var line = Assert.Single(Warnings());
        Assert.True(line.Message.Length < 400, line.Message.Length.ToString(CultureInfo.InvariantCulture));
    }
}
