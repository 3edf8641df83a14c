using Zolt.Engine;

namespace Zolt;

// The symbol pictures that popups copy, by symbol ID; configured with the scene like the board's own.
public partial class SPBoardDefine
{
    /// <summary>The symbol as the result, game-over, offer and collection popups show it.</summary>
    public Template[] uiSymbolArr = [];
    /// <summary>The target symbol on the stage start popup.</summary>
    public Template[] uiStageStartSymbolArr = [];
    /// <summary>The symbol just made, on the stage clear popup.</summary>
    public Template[] uiStageClearSymbolArr = [];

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
