/*
 * Tests the Settings record itself: its defaults, its typed getters and setters, and the
 * notification sent on each write. Values are kept as texts in one array, so a number or boolean
 * is formatted by SetValue and parsed again by its getter, and the current culture matters to
 * both. A getter may also write, when the record has not been filled or the text can't be read.
 * The tests detect such writes by counting calls of the static OnSettingsChange event.
 */
using System.Globalization;
using GuitarSim.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    /// <summary>
    /// Also grows during setup, so tests that measure a single step set it to zero first.
    /// </summary>
    int raises;

    public SettingsTests() => Settings.OnSettingsChange += Count;

    void Count() => raises++;

    public void Dispose()
    {
        // Some tests switch the culture; later tests must not inherit it.
        CultureInfo.CurrentCulture = savedCulture;
        host.Dispose();
    }

    [Fact]
    public void ResetWritesSeventeenDefaultsAndLeavesAutoRotationEmpty()
    {
        var s = new Settings();
        s.ResetSettings();
        // One notification for each default written: eighteen slots less AutoRotation, which stays
        // null.
        Assert.Equal(17, raises);
        Assert.Null(s.GetStringValue(SettingsValuesNames.AutoRotation));
        // A null slot reads as false and is not treated as an error.
        Assert.False(s.GetBoolValue(SettingsValuesNames.AutoRotation));
        Assert.Equal(120, s.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Equal("Fuzz", s.GetStringValue(SettingsValuesNames.GuitarSounds));
        Assert.Equal("ChordModeScene", s.GetStringValue(SettingsValuesNames.LastOpenMode));
        Assert.True(s.GetBoolValue(SettingsValuesNames.SpecialEffects));
        Assert.True(s.GetBoolValue(SettingsValuesNames.StringPull));
        Assert.False(s.GetBoolValue(SettingsValuesNames.Vibrations));
        Assert.Equal(0, s.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal("false", s.GetStringValue(SettingsValuesNames.Reserved));
    }

    [Fact]
    public void FirstReadOfANewRecordResets()
    {
        var s = new Settings();
        // No reset is called here; the read itself notices the unfilled record and writes the
        // defaults, hence the seventeen notifications.
        Assert.True(s.GetBoolValue(SettingsValuesNames.FretSoundNames));
        Assert.Equal(17, raises);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void BoolReadsExactlyLowerCaseTrue(string? text, bool expected)
    {
        var s = new Settings();
        s.ResetSettings();
        // The default of this slot is true, so a result of false shows that the text was judged as
        // it stands and not replaced by the default. "True" fails because the comparison is
        // case-sensitive.
        s.SetValue(SettingsValuesNames.SpecialEffects, text);
        Assert.Equal(expected, s.GetBoolValue(SettingsValuesNames.SpecialEffects));
    }

    // One unreadable slot takes its own default; the user's other settings stay as they were, and
    // the repair is one write (one save).
    [Theory]
    [InlineData("120.5")]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData("NaN")]
    public void UnreadableIntegerTakesItsOwnDefaultAndKeepsTheOthers(string text)
    {
        var s = new Settings();
        s.ResetSettings();
        s.SetValue(SettingsValuesNames.GuitarSounds, "Light");
        s.SetValue(SettingsValuesNames.LaunchCounter, 7);
        // "99999999999" is a number but exceeds the int maximum of 2147483647, so it counts as
        // unreadable just like "12a" or a fraction.
        s.SetValue(SettingsValuesNames.Tempo, text);
        raises = 0;
        Assert.Equal(120, s.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Equal(1, raises);
        Assert.Equal("120", s.GetStringValue(SettingsValuesNames.Tempo));
        Assert.Equal("Light", s.GetStringValue(SettingsValuesNames.GuitarSounds));
        Assert.Equal(7, s.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Single(host.LogLines, l => l.Message.Contains("Setting Tempo holds \"" + text + "\""));
        // Reads the repaired text "120", so there is no second write.
        Assert.Equal(120, s.GetIntValue(SettingsValuesNames.Tempo));
        Assert.Equal(1, raises);
    }

    // A user who changes the system language meets texts written under the other decimal mark.
    [Fact]
    public void FloatRoundTripsUnderTheSameCultureAndReadsUnderAnother()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var s = new Settings();
        s.ResetSettings();
        // The setter formats with the current culture, which is why the stored text below has a
        // comma.
        s.SetValue(SettingsValuesNames.MasterVolume, -12.5f);
        Assert.Equal("-12,5", s.GetStringValue(SettingsValuesNames.MasterVolume));
        Assert.Equal(-12.5f, s.GetFloatValue(SettingsValuesNames.MasterVolume));

        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        s.SetValue(SettingsValuesNames.GuitarVolume, -3f);
        raises = 0;
        // Under en-US the comma is taken as a decimal mark, not as a thousands separator; the text
        // is neither rewritten nor saved again.
        Assert.Equal(-12.5f, s.GetFloatValue(SettingsValuesNames.MasterVolume));
        Assert.Equal("-12,5", s.GetStringValue(SettingsValuesNames.MasterVolume));
        Assert.Equal("-3", s.GetStringValue(SettingsValuesNames.GuitarVolume));
        Assert.Equal(0, raises);

        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        // Under de-DE the point is the grouping sign. Grouping is not accepted, so the invariant
        // reading gives -6.25; otherwise the result would be -625.
        s.SetValue(SettingsValuesNames.GuitarVolume, "-6.25");
        Assert.Equal(-6.25f, s.GetFloatValue(SettingsValuesNames.GuitarVolume));
    }

    // The stored text is the general format with at most seven significant digits, as the device
    // shows the number; a longer shortest-round-trip text would differ from what other installs read.
    [Theory]
    [InlineData(1f / 3f, "en-US", "0.3333333")]
    [InlineData(-2f / 3f, "de-DE", "-0,6666667")]
    [InlineData(-12.345678f, "en-US", "-12.34568")]
    [InlineData(0.1f, "en-US", "0.1")]
    [InlineData(-0f, "en-US", "0")]
    [InlineData(123456789f, "en-US", "1.234568E+08")]
    public void FloatIsWrittenWithAtMostSevenSignificantDigits(float value, string culture, string text)
    {
        // Seven digits turn 1/3 into 0.3333333 and round -12.345678 to -12.34568. Negative zero is
        // stored without its sign.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        var s = new Settings();
        s.ResetSettings();
        // A slot without a slider range, so that the large value is read back unclamped.
        s.SetValue(SettingsValuesNames.Tempo, value);
        Assert.Equal(text, s.GetStringValue(SettingsValuesNames.Tempo));
        // The expected number comes from the text because digits are lost: 123456789 is stored as
        // 1.234568E+08 and reads back as 123456800.
        Assert.Equal(float.Parse(text, CultureInfo.CurrentCulture), s.GetFloatValue(SettingsValuesNames.Tempo));
    }

    [Fact]
    public void EverySetterRaisesOnceEvenWithoutAChange()
    {
        var s = new Settings();
        s.ResetSettings();
        raises = 0;
        // One call for each overload (int, bool, float and string), each writing the default
        // already there. The setters don't compare old and new values, so four calls give four
        // notifications.
        s.SetValue(SettingsValuesNames.Tempo, 120);
        s.SetValue(SettingsValuesNames.Vibrations, false);
        s.SetValue(SettingsValuesNames.MasterVolume, 0f);
        s.SetValue(SettingsValuesNames.GuitarSounds, "Fuzz");
        Assert.Equal(4, raises);
    }

    [Fact]
    public void ShortStoredArrayIsResetBeforeAnyRead()
    {
        // Two slots instead of eighteen: the read has to lengthen the array before it can index
        // the slot.
        var s = new Settings { values = new string?[] { "true", "false" } };
        Assert.True(s.GetBoolValue(SettingsValuesNames.SpecialEffects));
        Assert.Equal(18, s.values!.Length);
        // Five null slots; both names read below lie past the stored end, at slots 15 and 7, so
        // they get their defaults, which for AutoRotation is null.
        var t = new Settings { values = new string?[5] };
        Assert.Null(t.GetStringValue(SettingsValuesNames.AutoRotation));
        Assert.Equal("Fuzz", t.GetStringValue(SettingsValuesNames.GuitarSounds));
    }

    /// <summary>
    /// The smallest possible tick: it names the vibration slot and reports it as on. The default
    /// there is false, so a write by the handler is visible.
    /// </summary>
    sealed class Tick : ISettingsTick
    {
        public SettingsValuesNames settingsValueName => SettingsValuesNames.Vibrations;
        public bool IsEnabledState => true;
    }

    [Fact]
    public void TickHandlerWritesOnlyForSettingsTicks()
    {
        var s = new Settings();
        s.ResetSettings();
        raises = 0;
        // An object of another type and null are both ignored without an exception or a write.
        s.UIButtonSettingsTickHandler(new object());
        s.UIButtonSettingsTickHandler(null);
        Assert.Equal(0, raises);
        s.UIButtonSettingsTickHandler(new Tick());
        Assert.Equal(1, raises);
        Assert.True(s.GetBoolValue(SettingsValuesNames.Vibrations));
    }
}
