using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The window's keyboard as the world's keys. It reads Raylib's queue of key presses, which keeps a press even when
/// its release came in the same frame (a quick tap on a slow frame), and empties it: nothing else in the game reads
/// the keyboard. Raylib's own exit key is switched off, so Escape is the game's to handle.
/// </summary>
public sealed class WindowKeySource : IKeySource
{
    public void Read(List<InputKey> pressed)
    {
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape:
                    pressed.Add(InputKey.Escape);
                    break;
                case KeyboardKey.Space:
                    pressed.Add(InputKey.Space);
                    break;
                case KeyboardKey.P:
                    pressed.Add(InputKey.P);
                    break;
            }
        }
    }
}
