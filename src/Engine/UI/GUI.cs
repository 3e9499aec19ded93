namespace HiddenObjects.Engine;

/// <summary>
/// Immediate-mode drawing from <c>OnGUI</c>: each call draws at once, over every canvas. Positions are window
/// pixels from the top-left corner, y down.
/// </summary>
public static class GUI
{
    /// <summary>Draws <paramref name="text"/> as one line in <paramref name="position"/>, as <paramref name="style"/> says.</summary>
    /// <exception cref="InvalidOperationException">Called outside <c>OnGUI</c>.</exception>
    public static void Label(Rect position, string text, GUIStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        ImmediateGui gui = ImmediateGui.Active ?? throw new InvalidOperationException("GUI.Label draws only from OnGUI.");
        gui.Label(position, text, style);
    }
}
