/*
 * Names the keys that Keyboard uses, cast to int, as indexes into arrays sized by the number of
 * names, so the values must run from zero without gaps.
 */
namespace GuitarSim.StandIns;

/// <summary>The keys the screens read.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
    UpArrow,
    DownArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Minus,
    Equals,
    Q, W, E, R, T,
}
