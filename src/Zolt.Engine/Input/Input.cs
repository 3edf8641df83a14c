using Zolt.Engine.Scene;

namespace Zolt.Engine.Input;

/// <summary>The running world's input, for game code that polls keys.</summary>
public static class Input
{
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);
    public static string InputString => World.Current.Input.TypedText;
}
