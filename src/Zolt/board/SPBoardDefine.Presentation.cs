using System.Globalization;
using System.Numerics;
using Zolt.BoardData;
using Zolt.Engine.Drawing;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Board;

// The board's picture as configured with the scene: catalogue pictures, cell positions, templates,
// and the symbol pictures popups copy (through SPSymbolPictures).
public partial class SPBoardDefine
{
    public const string SYMBOL_SAMPLE_NAME = "SymbolSample";
    public const string BOARD_BASE_NAME = "BoardBase";
    public const string TRIGGER_IMPOSSIBLE_HORIZONTAL = "Trigger_Impossible_0";
    public const string TRIGGER_IMPOSSIBLE_VERTICAL = "Trigger_Impossible_1";

    /// <summary>Each symbol's own picture, copied under "Symbol/PrefabSymbol"; its child "Symbol" is the picture popups copy.</summary>
    public Template[] prefabArr = [];
    /// <summary>The tile under each symbol.</summary>
    public Sprite[] backSprArr = [];
    /// <summary>Local x of the columns, then local y of the rows (y grows downwards, row 0 on top).</summary>
    public float[] posXAndY4_4 = [];
    /// <summary>Parent of the symbol nodes and effects; holds the hidden "SymbolSample".</summary>
    public Node? symbolRootTrans;
    /// <summary>The touch area whose drags are read as swipes.</summary>
    public Node? backEventGetter;
    /// <summary>The floating "+score" label, with a text child "Text".</summary>
    public Template? scorePrefab;
    public Template? combinedEff;
    public Template? createdEff;
    public Template? upgradeEff;
    public Template? cleanedEff;
    public Template? removedEff;
    /// <summary>The two effects of the switch skill, placed by the scene.</summary>
    public Template? effPositionChange0;
    public Template? effPositionChange1;

    /// <summary>The symbol as the result, game-over, offer and collection popups show it.</summary>
    public Template[] uiSymbolArr = [];
    /// <summary>The target symbol on the stage start popup.</summary>
    public Template[] uiStageStartSymbolArr = [];
    /// <summary>The symbol just made, on the stage clear popup.</summary>
    public Template[] uiStageClearSymbolArr = [];

    /// <summary>Copies the picture of <paramref name="symbolID"/> from one of the arrays under <paramref name="holder"/>, at its origin.</summary>
    public static Node CreatePicture(Template[] pictures, int symbolID, Node holder) => SPSymbolPictures.CreatePicture(pictures, symbolID, holder);

    /// <summary>The node shown for each cell; absent for an empty cell and for a combination's result until its slide ends.</summary>
    internal Node?[,] symbolIconArr;
    /// <summary>Local position of each cell's node under the symbol root.</summary>
    internal Vector3[,] iconPosArr;
    internal Node? symbolSample;

    /// <summary>The node shown at a cell, if any.</summary>
    public Node? GetSymbolIcon(IntVector2 pos) => symbolIconArr[pos.x, pos.y];

    /// <summary>Writes a node's cell into its name, "x_y".</summary>
    public static void MarkSymbolPosToGameObject(Node go, IntVector2 pos) =>
        go.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", pos.x, pos.y);

    /// <summary>Reads a node's cell back from its name.</summary>
    public static IntVector2 GetSymbolPosFromGameObject(Node go)
    {
        var parts = go.Name.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y))
            throw new FormatException("Symbol node name is not a cell: " + go.Name);
        return new IntVector2(x, y);
    }

    /// <summary>Places a copy of an effect where the node of a cell stands (the switch skill's marks).</summary>
    public void PlaceEffectAtSymbol(Template? effect, IntVector2 pos)
    {
        if (presenter is SPBoardPresenter shown && symbolIconArr[pos.x, pos.y] is { } node) shown.PlaceEffect(effect, node);
    }

    /// <summary>Fills the cell positions and, when the board has a picture, attaches the presenter. Fails naming what is missing.</summary>
    internal void SetUpPresentation()
    {
        if (posXAndY4_4.Length != 0)
        {
            if (posXAndY4_4.Length != width + height)
                throw new InvalidDataException(Where + ": posXAndY4_4 needs " + (width + height) + " entries, has " + posXAndY4_4.Length);
            for (var x = 0; x < width; x++)
                for (var y = 0; y < height; y++)
                    iconPosArr[x, y] = new Vector3(posXAndY4_4[x], posXAndY4_4[width + y], 0f);
        }
        if (symbolRootTrans == null) return;

        if (posXAndY4_4.Length == 0) throw new InvalidDataException(Where + ": posXAndY4_4 is not set");
        var kinds = SPSymbolCatalogue.SYMBOL_KIND_CNT;
        if (prefabArr.Length < kinds) throw new InvalidDataException(Where + ": prefabArr needs " + kinds + " templates, has " + prefabArr.Length);
        if (backSprArr.Length < kinds) throw new InvalidDataException(Where + ": backSprArr needs " + kinds + " pictures, has " + backSprArr.Length);
        if (scorePrefab?.Root.Find("Text")?.GetComponent<Label>() == null)
            throw new InvalidDataException(Where + ": scorePrefab needs a label on its child Text");
        symbolSample = symbolRootTrans.FindChild(SYMBOL_SAMPLE_NAME)
            ?? throw new InvalidDataException(Where + ": no " + SYMBOL_SAMPLE_NAME + " under " + symbolRootTrans.Name);
        (symbolSample.GetComponent<SPSymbolNode>()
            ?? throw new InvalidDataException(Where + ": " + SYMBOL_SAMPLE_NAME + " has no SPSymbolNode")).Validate(Where + "/" + SYMBOL_SAMPLE_NAME);
        var boardBase = Node.FindInTree(BOARD_BASE_NAME)?.GetComponent<Animator>()
            ?? throw new InvalidDataException(Where + ": no animator on a node " + BOARD_BASE_NAME);
        foreach (var trigger in (ReadOnlySpan<string>)[TRIGGER_IMPOSSIBLE_HORIZONTAL, TRIGGER_IMPOSSIBLE_VERTICAL])
            if (!boardBase.Triggers.ContainsKey(trigger))
                throw new InvalidDataException(Where + ": " + BOARD_BASE_NAME + " has no animation trigger " + trigger);
        presenter = new SPBoardPresenter(this, symbolRootTrans, symbolSample, boardBase);
    }

    private string Where => "Board " + Node.Path;
}
