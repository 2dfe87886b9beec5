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

    /// <summary>Resolves the text now: the loaded language's text of the id, else the default.</summary>
    public void Load()
    {
        text = (string.IsNullOrEmpty(resourceId) ? null : LocalizationManager.Instance.GetStringFromResources(resourceId)) ?? defaultString;
        loaded = true;
    }
}
