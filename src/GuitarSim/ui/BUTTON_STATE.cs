namespace GuitarSim.UI;

public abstract partial class UIBaseButton
{
    /// <summary>The look of a button.</summary>
    public enum BUTTON_STATE
    {
        /// <summary>Full opacity, the default icon, the resting scale.</summary>
        NORMAL = 0,
        /// <summary>Stored only; the look stays as it was.</summary>
        HOVER = 1,
        /// <summary>Full opacity, the enabled icon, shrunk when <see cref="scaleDown"/>.</summary>
        ENABLE = 2,
        /// <summary>Faded, the disabled icon, shrunk when <see cref="scaleDown"/>.</summary>
        DISABLE = 3,
    }
}
