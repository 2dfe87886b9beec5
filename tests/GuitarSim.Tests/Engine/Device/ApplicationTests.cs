/*
 * Checks which addresses Application.OpenURL hands on to the system and how a quit request is
 * recorded. A RecordingOpener takes the place of the real URL opener, so no browser or mail
 * program starts and the tests can compare the exact strings passed on.
 */
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Device;

[Collection(HostCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RecordingOpener opener = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the opener is put
    /// in place.
    /// </summary>
    public ApplicationTests() => Application.UrlOpener = opener;

    public void Dispose() => host.Dispose();

    sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// The second value is the normalised form: scheme and host in lower case, outer blanks
    /// trimmed, an empty path turned into "/", and inner spaces escaped as %20 so that the address
    /// stays one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/apps?id=1", "https://example.com/apps?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/A", "https://example.com/A")]
    [InlineData("mailto:support@example.com?subject=Guitar", "mailto:support@example.com?subject=Guitar")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void WebAndMailAddressesArePassedOnAsOneNormalisedArgument(string url, string passed)
    {
        Assert.True(Application.OpenURL(url));
        Assert.Equal(new[] { passed }, opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("C:\\Windows\\system32\\calc.exe")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherAddressesAreRefusedWithAWarning(string? url)
    {
        // A refusal shows in three ways: a false result, nothing passed to the opener, and a
        // warning in the log. Null and empty input take this path too and do not throw.
        Assert.False(Application.OpenURL(url));
        Assert.Empty(opener.Opened);
        Assert.True(host.Logged(LogLevel.Warning, "URL not opened"));
    }

    [Fact]
    public void QuitIsRecordedForTheHost()
    {
        int raised = 0;
        Application.QuitRequested += () => raised++;
        Assert.False(Application.IsQuitRequested);
        Application.Quit();
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, raised);
    }
}
