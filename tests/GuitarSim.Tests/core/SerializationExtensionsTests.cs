/*
 * Pins down how a Settings record is turned into XML, saved in the preference store and read back.
 * SaveToPreferences and LoadFromPreferences work on a key in the host's store, so the tests can
 * compare the stored text or plant a bad one. A load that fails gives null and a warning instead
 * of an exception.
 */
using GuitarSim.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class SerializationExtensionsTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A reset record has eighteen string elements, and an element's position is its slot number:
    /// slot 7 holds Fuzz, and slot 15 is nil because its value is null. Changing the order or
    /// number of slots changes this text and the meaning of records already stored.
    /// </summary>
    const string NewRecordText =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<Settings xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <currentLanguage>English</currentLanguage>\n" +
        "  <values>\n" +
        "    <string>false</string>\n" +
        "    <string>true</string>\n" +
        "    <string>true</string>\n" +
        "    <string>true</string>\n" +
        "    <string>0</string>\n" +
        "    <string>0</string>\n" +
        "    <string>false</string>\n" +
        "    <string>Fuzz</string>\n" +
        "    <string>true</string>\n" +
        "    <string>ChordModeScene</string>\n" +
        "    <string>120</string>\n" +
        "    <string>0</string>\n" +
        "    <string>true</string>\n" +
        "    <string>0</string>\n" +
        "    <string>0</string>\n" +
        "    <string xsi:nil=\"true\" />\n" +
        "    <string>false</string>\n" +
        "    <string>false</string>\n" +
        "  </values>\n" +
        "  <lowMemory>false</lowMemory>\n" +
        "</Settings>";

    [Fact]
    public void StoredFormIsTheSerialisersOwnShape()
    {
        var s = new Settings();
        s.ResetSettings();
        s.SaveToPreferences("Settings");
        // Line ends are evened out first; everything else, indentation included, must match
        // exactly.
        Assert.Equal(NewRecordText, host.Stored("Settings")!.Replace("\r\n", "\n"));
    }

    [Fact]
    public void RoundTripKeepsEmptyAndNilSlotsApart()
    {
        var s = new Settings();
        s.ResetSettings();
        // Slot 7 now holds an empty text while slot 15 is still null, so both kinds pass through
        // the same round trip.
        s.SetValue(SettingsValuesNames.GuitarSounds, "");
        s.SaveToPreferences("Settings");
        var back = SerializationExtensions.LoadFromPreferences<Settings>("Settings")!;
        Assert.Equal("", back.values![7]);
        Assert.Null(back.values[15]);
        Assert.Equal(s.values, back.values);
    }

    [Fact]
    public void AbsentEntryWarnsWithTheKey()
    {
        Assert.Null(SerializationExtensions.LoadFromPreferences<Settings>("Settings"));
        Assert.True(host.Logged(LogLevel.Warning, "Settings was not loaded from the preference store"));
    }

    [Theory]
    [InlineData("<Settings><currentLanguage>Klingon</currentLanguage></Settings>")]
    [InlineData("<Settings><lowMemory>maybe</lowMemory></Settings>")]
    [InlineData("<Settings><values>")]
    [InlineData("<!DOCTYPE Settings [<!ENTITY x \"boom\">]><Settings><currentLanguage>&x;</currentLanguage></Settings>")]
    public void UnreadableEntryWarnsWithTheErrorAndGivesNone(string text)
    {
        // The four texts are an unknown language name, a word that is no boolean, XML that breaks
        // off, and a document with a DOCTYPE and an entity.
        host.Preferences.SetString("Settings", text);
        Assert.Null(SerializationExtensions.LoadFromPreferences<Settings>("Settings"));
        Assert.True(host.Logged(LogLevel.Warning, "LoadFromPreferences error:"));
        // A failed load leaves the stored text as it was.
        Assert.Equal(text, host.Stored("Settings"));
    }

    [Fact]
    public void AbsentValuesElementLeavesValuesNone()
    {
        var back = SerializationExtensions.XmlDeserializeFromString<Settings>("<Settings><lowMemory>true</lowMemory></Settings>");
        // Null, not an empty array, so code that reads the slots must allow for it.
        Assert.Null(back.values);
        Assert.True(back.lowMemory);
    }
}
