/*
 * Checks string lookup against strings files that the tests mostly write themselves: which files
 * read, what gets logged, when a load is repeated and what a language switch does. A typical test
 * writes English.xml into a temporary content folder, starts a headless host on that folder, asks
 * the shared LocalizationManager and then reads the host's log lines. Starting the host loads no
 * strings; the first lookup, id list or SetLanguage call does. The strings file therefore has to
 * be written before that call, and a count of log lines depends on how many calls came before it.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Localization;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Localization;

/// <summary>
/// The manager is reached through a static Instance, so these tests share state with other tests
/// that start a host. xUnit does not run tests of one collection in parallel, which keeps two hosts
/// from using that state at once.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Path relative to the content root. Its spelling must match the path the manager reads; if
    /// the two differ, the written file is not found and lookups log LoadError.
    /// </summary>
    const string EnglishFile = "LocalizedResorces/Strings/English.xml";
    /// <summary>
    /// Compared with whole log messages, so it has to match the manager's wording exactly, language
    /// name included.
    /// </summary>
    const string LoadError = "Error in loading localized strings for language English.";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// content folder. The hosts are using locals and are gone before Dispose removes the folder.
    /// </summary>
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    static LocalizationManager Manager => LocalizationManager.Instance;

    /// <summary>
    /// Builds one entry as text. A null type leaves the attribute out altogether instead of writing
    /// an empty one. Id and value go in unescaped, so a test value holding an ampersand or an angle
    /// bracket would break the XML.
    /// </summary>
    static string Entry(string id, string value, string? type = null) =>
        "<SerializedResource id=\"" + id + "\"" + (type == null ? "" : " type=\"" + type + "\"") + "><Value>" + value + "</Value></SerializedResource>";

    /// <summary>
    /// Keeps the entries in the order given, on which the tests for the winning duplicate and for
    /// the order of ids rely.
    /// </summary>
    static string File(params string[] entries) => "<Root><Resources>" + string.Concat(entries) + "</Resources></Root>";

    /// <summary>
    /// Writes the file before the host starts, so that the first lookup finds it. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    HeadlessHost HostWith(string englishFile)
    {
        content.Write(EnglishFile, englishFile);
        return new HeadlessHost(contentRoot: content.Root);
    }

    static int Errors(HeadlessHost host) => host.LogLines.Count(l => l.Level == LogLevel.Error);

    [Theory]
    [InlineData("Chord duplicated")]
    [InlineData("Chord max")]
    [InlineData("Chord min")]
    [InlineData("Chord try delete")]
    public void TheShippedEnglishHoldsTheChordMessages(string id)
    {
        // No content root is passed, so the strings come from the host's default content and not
        // from this test's temporary folder.
        using var host = new HeadlessHost();
        Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.Instance.GetStringFromResources(id)));
        Assert.True(host.Logged(LogLevel.Info, "Strings for language: English loaded."));
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AMissingIdIsReportedAndTheFirstOfTwoEntriesWins()
    {
        // The two entries differ in type and text and share just the id, which shows that the id
        // alone makes a duplicate.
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
        // Two lookups give two load errors: a failed load is not remembered as done, so the next
        // lookup starts over.
        Assert.Equal(2, host.LogLines.Count(l => l.Message == "Error in loading localized strings for language English."));
    }

    [Fact]
    public void WithoutAStringsFileEachLookupLogsTheLoadErrorThenTheNotFoundError()
    {
        using var host = new HeadlessHost(contentRoot: content.Root);
        Manager.GetStringFromResources("Chord min");
        // One lookup leaves two error lines in this order, because a failed load does not end the
        // lookup: it goes on to search the empty table and reports the id as well.
        Assert.Equal(new[] { LoadError, "String resource not found: \"Chord min\" for language:English." },
            host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.False(Manager.ResourcesLoaded);
    }

    [Fact]
    public void TwoEntriesOfOneIdGiveOneErrorLineAndTheFirstText()
    {
        using var host = HostWith(File(Entry("Chord max", "first"), Entry("Other", "x"), Entry("Chord max", "second")));
        Assert.Equal("first", Manager.GetStringFromResources("Chord max"));
        Assert.Equal(1, Errors(host));
        // Passing false asks for the ids without forcing a reload. The duplicate adds no second
        // id, and the order is that of first appearance in the file.
        Assert.Equal(new[] { "Chord max", "Other" }, Manager.GetStringResourcesIdArray(false));
    }

    /// <summary>Files that read: the entry's type is carried but never decides whether it is stored.</summary>
    [Theory]
    [InlineData("<Root><Resources><SerializedResource id=\"A\"><Value>text</Value></SerializedResource></Resources></Root>")]
    [InlineData("<Root><Resources><SerializedResource id=\"A\" type=\"String\"><Value>text</Value></SerializedResource></Resources></Root>")]
    [InlineData("<Root><Resources><SerializedResource id=\"A\" type=\"SpritePath\"><Value>text</Value></SerializedResource></Resources></Root>")]
    [InlineData("<Root xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"><Resources>" +
                "<SerializedResource id=\"A\" note=\"ignored\"><Extra>ignored</Extra><Value>text</Value></SerializedResource></Resources></Root>")]
    public void AnEntryOfAnyKnownTypeOrNoTypeIsStored(string file)
    {
        // The last case adds namespaces, an unknown attribute and an unknown element, all of which
        // must be passed over without an error.
        using var host = HostWith(file);
        Assert.Equal("text", Manager.GetStringFromResources("A"));
        Assert.Equal(0, Errors(host));
        Assert.True(host.Logged(LogLevel.Info, "Strings for language: English loaded."));
    }

    /// <summary>Files that do not read: nothing of them is kept and every lookup tries again.</summary>
    [Theory]
    [InlineData("<Root><Resources>" + "<SerializedResource id=\"A\"><Value>a</Value></SerializedResource>" +
                "<SerializedResource id=\"B\" type=\"Picture\"><Value>b</Value></SerializedResource></Resources></Root>")]
    [InlineData("<Root><SerializedResource id=\"A\"><Value>a</Value></SerializedResource></Root>")]
    [InlineData("<Root><resources><SerializedResource id=\"A\"><Value>a</Value></SerializedResource></resources></Root>")]
    [InlineData("<root><Resources><SerializedResource id=\"A\"><Value>a</Value></SerializedResource></Resources></root>")]
    [InlineData("<Root><Resources><SerializedResource id=\"A\"><Value>a</Value>")]
    public void AnUnknownTypeOrAMissingElementMakesTheWholeFileUnreadable(string file)
    {
        // The cases are an unknown type on B, a missing Resources element, two names in the wrong
        // letter case, and a file cut off before its closing tags. In the first, A is valid and
        // comes before the bad entry, yet it is lost too.
        using var host = HostWith(file);
        Assert.Null(Manager.GetStringFromResources("A"));
        // Counted before the id list is asked for below, because that call finds nothing loaded,
        // tries again and would log the error a second time.
        Assert.Equal(1, host.LogLines.Count(l => l.Message == LoadError));
        Assert.True(host.Logged(LogLevel.Error, "String resource not found: \"A\" for language:English."));
        Assert.False(Manager.ResourcesLoaded);
        Assert.Empty(Manager.GetStringResourcesIdArray(false));
    }

    [Fact]
    public void SetLanguageWithEnglishLoadsItOnceAndTheSecondCallLoadsNothing()
    {
        using var host = HostWith(File(Entry("A", "a")));
        // True although lookups already default to English, because nothing has been loaded yet.
        // The second call finds English loaded and returns false.
        Assert.True(Manager.SetLanguage(SystemLanguage.English));
        Assert.False(Manager.SetLanguage(SystemLanguage.English));
        Assert.True(host.Logged(LogLevel.Info, "New language is the same as old language. Nothing loaded."));
        Assert.Single(host.LogLines, l => l.Message == "Strings for language: English loaded.");
        Assert.Equal("a", Manager.GetStringFromResources("A"));
    }

    [Fact]
    public void SetLanguageSwitchesToAnotherLanguagesStrings()
    {
        // French lacks B on purpose: the null for B further down shows that a switch replaces the
        // English strings and does not merge with them or fall back to them.
        content.Write("LocalizedResorces/Strings/French.xml", File(Entry("A", "le a")));
        using var host = HostWith(File(Entry("A", "a"), Entry("B", "b")));
        Assert.Equal("a", Manager.GetStringFromResources("A"));

        Assert.True(Manager.SetLanguage(SystemLanguage.French));
        Assert.Equal(SystemLanguage.French, Manager.CurrentLanguage);
        Assert.Equal("le a", Manager.GetStringFromResources("A"));
        Assert.Null(Manager.GetStringFromResources("B"));
        Assert.True(host.Logged(LogLevel.Error, "String resource not found: \"B\" for language:French."));
    }

    [Fact]
    public void ALanguageWithoutAFileIsRefusedAndLeavesTheLanguageAsItWas()
    {
        using var host = HostWith(File(Entry("A", "a")));
        Assert.Equal("a", Manager.GetStringFromResources("A"));

        // No German file was written, so the load fails; the call returns false and English stays
        // the current language.
        Assert.False(Manager.SetLanguage(SystemLanguage.German));
        Assert.True(host.Logged(LogLevel.Error, "Error in loading localized strings for language German."));
        Assert.Equal(SystemLanguage.English, Manager.CurrentLanguage);
        // The failed load emptied the table; lookups report the id as not found, without loading again.
        Assert.Null(Manager.GetStringFromResources("A"));
        Assert.True(host.Logged(LogLevel.Error, "String resource not found: \"A\" for language:English."));
        Assert.Single(host.LogLines, l => l.Message == "Strings for language: English loaded.");
    }

    [Fact]
    public void TheIdListLoadsWhenNothingIsLoadedAndAgainWhenAsked()
    {
        // B stands before A so that file order can be told apart from sorted order.
        using var host = HostWith(File(Entry("B", "b"), Entry("A", "a")));
        Assert.Equal(new[] { "B", "A" }, Manager.GetStringResourcesIdArray(false));
        Manager.GetStringResourcesIdArray(false);
        Assert.Single(host.LogLines, l => l.Message == "Strings for language: English loaded.");
        // True forces a second load although the strings are already there, hence two loaded lines
        // in the log.
        Manager.GetStringResourcesIdArray(true);
        Assert.Equal(2, host.LogLines.Count(l => l.Message == "Strings for language: English loaded."));
    }

    [Fact]
    public void AMissingIdFallsBackToTheDefaultWithOneErrorLine()
    {
        using var host = HostWith(File(Entry("A", "a")));
        var missing = new LocalizedString("Nope", "Default text");
        Assert.Equal("Default text", missing.Text);
        // The second read adds no error line, so the default text is kept after the first failed
        // lookup and the id is not looked up again.
        Assert.Equal("Default text", missing.Text);
        Assert.Equal(new[] { "String resource not found: \"Nope\" for language:English." },
            host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Equal("a", new LocalizedString("A", "Default text").Text);
    }

    [Fact]
    public void ALocalizedStringKeepsItsTextUntilItIsLoadedAgain()
    {
        content.Write("LocalizedResorces/Strings/French.xml", File(Entry("A", "le a")));
        using var host = HostWith(File(Entry("A", "a")));
        var text = new LocalizedString("A", "");
        Assert.Equal("a", text.Text);
        Manager.SetLanguage(SystemLanguage.French);
        // A LocalizedString does not follow SetLanguage; it holds its text until Load looks the id
        // up again. A LocalizedText component, by contrast, changes with the language.
        Assert.Equal("a", text.Text);
        text.Load();
        Assert.Equal("le a", text.Text);
    }

    [Fact]
    public void AnEntryDescribesItselfWithTypeIdAndValue()
    {
        var entry = new SerializedResource { resourceId = "Chord max", type = ResourceTypes.SpritePath, Value = "Full" };
        // The exact spacing counts: there is a space after the first two colons and none after the
        // last.
        Assert.Equal("(Resource type: SpritePath ResourceID: Chord max ResourceValue:Full)", entry.ToString());
    }
}
