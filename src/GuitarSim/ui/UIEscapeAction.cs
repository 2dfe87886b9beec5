/*
 * Polls the key in Update and raises a static event, so screens subscribe without holding a
 * reference to the component.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

/// <summary>Tells the screens that the back (escape) key was released.</summary>
public sealed class UIEscapeAction : Component
{
    static readonly RuntimeLocal<Action?> onEscapeSlot = new();
    static ref Action? onEscape => ref onEscapeSlot.Value;

    public static event Action OnEscape
    {
        add => onEscape += value;
        remove => onEscape -= value;
    }

    protected override void Update()
    {
        // The null test comes first, so without subscribers the key is not read.
        if (onEscape != null && Input.GetKeyUp(KeyCode.Escape)) onEscape();
    }
}
