using System.Reflection;
using System.Text.RegularExpressions;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Localization;
using GuitarSim.Tests.ChordMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Localization;

/// <summary>The shipped English strings hold every text the system shows, and the screens show no other.</summary>
[Collection(HostCollection.Name)]
public sealed class EnglishStringsTests
{
    /// <summary>The shipped English table, loaded on a host of its own.</summary>
    static Dictionary<string, string> English()
    {
        using var host = new HeadlessHost();
        var manager = LocalizationManager.Instance;
        var table = manager.GetStringResourcesIdArray(false).ToDictionary(id => id, id => manager.GetStringFromResources(id)!);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
        return table;
    }

    /// <summary>Every id that <see cref="ResourceIds"/> names: its constants and its lists (without the empty "no label").</summary>
    static HashSet<string> RegistryIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(ResourceIds).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string id) ids.Add(id);
            else if (field.GetValue(null) is IEnumerable<string> list) ids.UnionWith(list.Where(s => s.Length > 0));
        }
        ids.Remove(ResourceIds.NoticePrefix);
        return ids;
    }

    static void NoneOf(string what, IEnumerable<string> found)
    {
        var list = found.ToList();
        Assert.True(list.Count == 0, what + ": " + string.Join(", ", list));
    }

    [Fact]
    public void EveryNamedIdHasAnEnglishTextAndTheFileHoldsNoOtherId()
    {
        var english = English();
        var named = RegistryIds();
        NoneOf("named ids without an English text", named.Where(id => !english.ContainsKey(id)));
        NoneOf("ids of the file that no screen names", english.Keys.Where(id => !named.Contains(id)));
        NoneOf("ids with an empty text", english.Where(e => string.IsNullOrWhiteSpace(e.Value)).Select(e => e.Key));
    }

    [Fact]
    public void TheShippedFileHasNoDuplicateIdsAndOnlyStringEntries()
    {
        var text = File.ReadAllText(Path.Combine(GuitarSim.Engine.Content.ResourceLoader.DefaultContentRoot, "LocalizedResorces", "Strings", "English.xml"));
        var file = SerializationExtensions.XmlDeserializeFromString<ResourcesCollection>(text);
        var ids = file.serializedResources!.Select(r => r.resourceId!).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.All(file.serializedResources!, r => Assert.Equal(ResourceTypes.String, r.type));
    }

    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GuitarSimulator.slnx"))) return Path.Combine(dir.FullName, "src", "GuitarSim");
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    // The ways the code names an id by a literal: a lookup, a catalogue message, a localized string
    // or a localized component's id.
    static readonly Regex LiteralId = new(
        "(?:GetStringFromResources|ShowMessage)\\(\"(?<id>[^\"]+)\"\\)|new LocalizedString\\(\"(?<id>[^\"]+)\"|LocalizedString\\s+\\w+\\s*=\\s*new\\(\"(?<id>[^\"]+)\"|resourceId = \"(?<id>[^\"]+)\"",
        RegexOptions.Compiled);

    [Fact]
    public void EveryIdTheCodeNamesByALiteralHasAnEnglishText()
    {
        var english = English();
        var used = Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => LiteralId.Matches(File.ReadAllText(f)).Select(m => (file: Path.GetFileName(f), id: m.Groups["id"].Value)))
            .ToList();
        // The scan finds the catalogue's messages and the effects title, so it reads the code it should.
        Assert.Contains(used, u => u.id == ResourceIds.ChordMax);
        Assert.Contains(used, u => u.id == ResourceIds.SpecialEffects);
        NoneOf("ids without an English text", used.Where(u => !english.ContainsKey(u.id)).Select(u => u.file + ": " + u.id));
    }

    [Fact]
    public void TheChordModeScreenShowsOnlyEnglishStringsAndChordNames()
    {
        using var scene = new ChordModeScene();
        var english = English();
        scene.Host.MakeCurrent();
        // Bring in every folded or hidden part, so that each label there resolves as it would on screen.
        foreach (var mesh in EngineObject.FindObjectsOfType<TextMesh>(true))
            for (var t = mesh.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        scene.Host.Step();

        var chordNames = scene.Chords.UserChords.Select(c => c.Keynote + c.Name).ToHashSet();
        var shown = new List<(string name, string text)>();
        foreach (var mesh in EngineObject.FindObjectsOfType<TextMesh>(true))
        {
            if (string.IsNullOrEmpty(mesh.text)) continue;
            var localized = mesh.GetComponent<LocalizedText>();
            if (localized != null)
            {
                Assert.True(english.TryGetValue(localized.resourceId, out var value), localized.resourceId);
                Assert.Equal(value, mesh.text);
            }
            else if (mesh.transform.parent?.gameObject.GetComponent<ChordLibraryButton>() is { } row)
            {
                // A library row shows a key note or a chord name of the catalogue; the major chord's empty name reads "maj".
                var values = row.buttonType == ChordLibraryButton.ButtonTypes.KeyNote
                    ? scene.Chords.GetKeyNotesArray()
                    : scene.Chords.GetKeyNotesArray().SelectMany(k => scene.Chords.GetChordNamesArray(k)).ToArray();
                Assert.Contains(row.TextValue, values);
                Assert.Equal(row.TextValue.Length == 0 ? english[ResourceIds.LibraryMajor] : row.TextValue, mesh.text);
            }
            else
            {
                // Only a chord button's name label shows data rather than a text of the strings file.
                Assert.NotNull(mesh.transform.parent?.gameObject.GetComponent<ChordButton>());
                Assert.Contains(mesh.text, chordNames);
            }
            shown.Add((mesh.transform.parent!.name + "/" + mesh.gameObject.name, mesh.text));
        }
        foreach (var ui in EngineObject.FindObjectsOfType<UIText>(true))
            if (!string.IsNullOrEmpty(ui.text))
                Assert.True(ui.GetComponent<LocalizedText>() is { } l && english[l.resourceId] == ui.text, ui.gameObject.name);

        // The screen reads as it did before its texts moved to the strings file.
        Assert.Contains(("StrummingMenuButton/Label", "RHYTHM"), shown);
        Assert.Contains(("Strumming1Button/Label", "STRUM"), shown);
        Assert.Contains(("Strumming2Button/Label", "STRUM 2"), shown);
        Assert.Contains(("Strumming3Button/Label", "PICK"), shown);
        Assert.Contains(("Strumming4Button/Label", "MUTE"), shown);
        Assert.Contains(("Strumming1Button/Key", "Q"), shown);
        Assert.Contains(("Strumming5Button/Key", "T"), shown);
        Assert.Contains(("ChordButton0/Key", "1"), shown);
        Assert.Contains(("ChordButton9/Key", "0"), shown);
        Assert.Contains(("ChordButton11/Key", "="), shown);
        Assert.Contains(("ChordButton5/Label", "Am"), shown);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
