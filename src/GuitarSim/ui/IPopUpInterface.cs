namespace GuitarSim.UI;

/// <summary>A pop-up that its buttons can open, close and tell which of them was clicked.</summary>
public interface IPopUpInterface
{
    void Show();
    void Close();

    /// <summary>A button of the pop-up was clicked; <paramref name="name"/> is its object name.</summary>
    void ButtonTextClick(string name);
}
