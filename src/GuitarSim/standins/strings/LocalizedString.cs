/*
 * Gives out defaultString as the text and caches it on the first read. The resource id is carried
 * along but does not affect the result.
 */
namespace GuitarSim.Localization;

/// <summary>A text by resource id with a default, resolved on first read.</summary>
public sealed class LocalizedString
{
    public string defaultString = "";
    public string resourceId = "";
    string text = "";
    bool loaded;

    public LocalizedString() { }

    public LocalizedString(string resourceId, string defaultString)
    {
        this.resourceId = resourceId;
        this.defaultString = defaultString;
    }

    public string ResourceId => resourceId;

    public string Text
    {
        get
        {
            if (!loaded) Load();
            return text;
        }
    }

    /// <summary>
    /// Calling this again copies defaultString afresh, which is how a default changed after the
    /// first read reaches Text.
    /// </summary>
    public void Load()
    {
        text = defaultString;
        loaded = true;
    }
}
