namespace Inkfall.Engine;

/// <summary>The keyboard keys the game reads.</summary>
public enum InputKey
{
    Escape,
    Space,
    P,
}
