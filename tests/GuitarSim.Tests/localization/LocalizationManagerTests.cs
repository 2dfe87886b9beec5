using GuitarSim.Engine.Logging;
using GuitarSim.Localization;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Localization;

[Collection(HostCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("Chord duplicated")]
    [InlineData("Chord max")]
    [InlineData("Chord min")]
    [InlineData("Chord try delete")]
    public void TheShippedEnglishHoldsTheChordMessages(string id)
    {
        using var host = new HeadlessHost();
        Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.Instance.GetStringFromResources(id)));
        Assert.True(host.Logged(LogLevel.Info, "Strings for language: English loaded."));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AMissingIdIsReportedAndTheFirstOfTwoEntriesWins()
    {
        content.Write("LocalizedResorces/Strings/English.xml",
            "<Root xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><Resources>" +
            "<SerializedResource id=\"Chord max\"><Value>first</Value></SerializedResource>" +
            "<SerializedResource id=\"Chord max\" type=\"SpritePath\"><Value>second</Value></SerializedResource>" +
            "</Resources></Root>");
        using var host = new HeadlessHost(contentRoot: content.Root);
        Assert.Equal("first", LocalizationManager.Instance.GetStringFromResources("Chord max"));
        Assert.True(host.Logged(LogLevel.Error, "Duplicated stringId value in language: English!!!"));
        Assert.Null(LocalizationManager.Instance.GetStringFromResources("Nope"));
        Assert.True(host.Logged(LogLevel.Error, "String resource not found: \"Nope\" for language:English."));
    }

    [Fact]
    public void WithoutAStringsFileEveryLookupTriesAgainAndReports()
    {
        using var host = new HeadlessHost(contentRoot: content.Root);
        Assert.Null(LocalizationManager.Instance.GetStringFromResources("Chord min"));
        Assert.Null(LocalizationManager.Instance.GetStringFromResources("Chord min"));
        Assert.Equal(2, host.LogLines.Count(l => l.Message == "Error in loading localized strings for language English."));
    }
}
