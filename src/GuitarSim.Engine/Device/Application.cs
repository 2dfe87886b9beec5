using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Device;

/// <summary>The application as a whole: its platform, quitting, and opening web and mail addresses.</summary>
public static class Application
{
    static readonly string[] AllowedSchemes = { "http", "https", "mailto" };
    static readonly RuntimeLocal<IUrlOpener> urlOpener = new(static () => new SystemUrlOpener());
    static readonly RuntimeLocal<bool> quitRequested = new();
    static readonly RuntimeLocal<Action?> quitHandlers = new();

    public static RuntimePlatform platform
    {
        get
        {
            if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
            if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
            if (OperatingSystem.IsLinux()) return RuntimePlatform.LinuxPlayer;
            if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
            if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
            return RuntimePlatform.Other;
        }
    }

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Where checked addresses of the current run go; tests put a recorder here.</summary>
    public static IUrlOpener UrlOpener
    {
        get => urlOpener.Value;
        set => urlOpener.Value = value ?? new SystemUrlOpener();
    }

    /// <summary>True once <see cref="Quit"/> was called in the current run; the host closes the window at the end of the frame.</summary>
    public static bool IsQuitRequested => quitRequested.Value;

    /// <summary>Raised when the application asks to quit.</summary>
    public static event Action? QuitRequested
    {
        add => quitHandlers.Value += value;
        remove => quitHandlers.Value -= value;
    }

    public static void Quit()
    {
        Log.Info("Application quit requested");
        quitRequested.Value = true;
        quitHandlers.Value?.Invoke();
    }

    /// <summary>
    /// Opens a web page or a mail form. Only absolute http, https and mailto addresses are passed on;
    /// anything else is refused with a warning. Returns whether the address was passed on.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryCheckUrl(url, out var checkedUrl, out var reason))
        {
            Log.Warning($"URL not opened: {reason}");
            return false;
        }
        urlOpener.Value.Open(checkedUrl);
        return true;
    }

    /// <summary>The address in its normalised form when it may be opened; otherwise the reason.</summary>
    public static bool TryCheckUrl(string? url, out string checkedUrl, out string reason)
    {
        checkedUrl = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "the address is not an absolute URL";
            return false;
        }
        var scheme = uri.Scheme.ToLowerInvariant();
        if (Array.IndexOf(AllowedSchemes, scheme) < 0)
        {
            reason = $"the scheme \"{scheme}\" is not allowed (only http, https and mailto)";
            return false;
        }
        if (scheme != "mailto" && string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }
        checkedUrl = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
