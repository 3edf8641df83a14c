using Zolt.Engine.Resources;
using Zolt.Engine.Scene;

namespace Zolt.Board;

/// <summary>
/// The catalogue of symbol pictures that popups copy, by symbol ID. The pictures themselves are the
/// board's settings (<see cref="SPBoardDefine.uiSymbolArr"/> and its two siblings), configured with the scene.
/// </summary>
public static class SPSymbolPictures
{
    /// <summary>Copies the picture of <paramref name="symbolID"/> from one of the arrays under <paramref name="holder"/>, at its origin.</summary>
    public static Node CreatePicture(Template[] pictures, int symbolID, Node holder)
    {
        if ((uint)symbolID >= (uint)pictures.Length)
            throw new ArgumentOutOfRangeException(nameof(symbolID), symbolID, "No symbol picture for this id (" + pictures.Length + " configured)");
        var node = pictures[symbolID].Instantiate(holder);
        node.LocalPosition = System.Numerics.Vector3.Zero;
        return node;
    }
}
