using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="InputState"/>, for code written against global input.</summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    /// <inheritdoc cref="InputState.MousePosition"/>
    public static Vector2 MousePosition => State.MousePosition;

    /// <inheritdoc cref="InputState.MouseScrollDelta"/>
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    /// <inheritdoc cref="InputState.MouseScrollWheel"/>
    public static float MouseScrollWheel => State.MouseScrollWheel;

    /// <inheritdoc cref="InputState.MousePresent"/>
    public static bool MousePresent => State.MousePresent;

    /// <inheritdoc cref="InputState.TouchCount"/>
    public static int TouchCount => State.TouchCount;

    /// <inheritdoc cref="InputState.GetTouch"/>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <inheritdoc cref="InputState.GetMouseButton"/>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <inheritdoc cref="InputState.GetMouseButtonDown"/>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <inheritdoc cref="InputState.GetMouseButtonUp"/>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <inheritdoc cref="InputState.GetKey"/>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <inheritdoc cref="InputState.GetKeyDown"/>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <inheritdoc cref="InputState.GetKeyUp"/>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
