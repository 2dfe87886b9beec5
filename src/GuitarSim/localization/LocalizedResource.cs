using GuitarSim.Engine.Core;

namespace GuitarSim.Localization;

/// <summary>
/// A scene component that shows a localized resource. It resolves once when it is created, again on
/// <see cref="ReloadResources"/>, and, while active, each time a language's strings load; one that
/// was inactive during such a load resolves when it becomes active again.
/// </summary>
public abstract class LocalizedResource : Component
{
    Action? languageLoaded;
    SystemLanguage? resolvedIn;

    /// <summary>Resolves the component's resource from the current language.</summary>
    public abstract void ReloadResources();

    /// <summary>Notes the language the component was resolved in; called by <see cref="ReloadResources"/>.</summary>
    protected void MarkResolved() => resolvedIn = LocalizationManager.Instance.CurrentLanguage;

    protected override void OnEnable()
    {
        var manager = LocalizationManager.Instance;
        languageLoaded ??= ReloadResources;
        manager.LanguageLoaded += languageLoaded;
        if (resolvedIn.HasValue && resolvedIn.Value != manager.CurrentLanguage) ReloadResources();
    }

    protected override void OnDisable() => LocalizationManager.Instance.LanguageLoaded -= languageLoaded;
}
