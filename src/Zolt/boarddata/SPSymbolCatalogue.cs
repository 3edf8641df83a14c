namespace Zolt.BoardData;

/// <summary>The per-symbol numbers of the board, indexed by symbol ID. Pictures are configured with the views.</summary>
public sealed class SPSymbolCatalogue
{
    /// <summary>The series has 17 foods, IDs 0 to 16.</summary>
    public const int SYMBOL_KIND_CNT = 17;

    public int[] numberArr = [];
    public int[] scoreArr = [];

    /// <summary>Number of symbol kinds.</summary>
    public int Count => numberArr.Length;
}
