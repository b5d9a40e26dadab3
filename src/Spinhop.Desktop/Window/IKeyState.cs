using Raylib_cs;

namespace Spinhop.Desktop.Window;

/// <summary>Which keys are held: raylib in the window, a script in the tests.</summary>
public interface IKeyState
{
    bool Down(KeyboardKey key);
}

internal sealed class RaylibKeys : IKeyState
{
    public bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);
}
