using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Core;

/// <summary>
/// The check of a reference that a screen's builder or a template sets on a component. A missing
/// one is one error line naming the component, its object and the field; the component then goes
/// on without it (nothing played, nothing shown) instead of searching the scene for a partner.
/// </summary>
public static class MissingReference
{
    /// <summary>The error line for <paramref name="field"/> of <paramref name="owner"/>.</summary>
    public static string Message(Component owner, string field)
        => $"{owner.GetType().Name} on '{owner.gameObject.name}' is missing its reference '{field}'";

    /// <summary>True when <paramref name="reference"/> is set (and not destroyed); otherwise logs the error line.</summary>
    public static bool Check(Component owner, object? reference, string field)
    {
        bool present = reference switch
        {
            null => false,
            EngineObject o => EngineObject.Alive(o),
            _ => true,
        };
        if (!present) Log.Error(Message(owner, field));
        return present;
    }
}
