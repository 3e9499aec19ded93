namespace HiddenObjects.Game;

/// <summary>A button's label: its font size, and the band at the button's bottom it leaves out so it sits on the face above the rim.</summary>
internal readonly record struct ButtonLabel(float Size, float BottomInset);
