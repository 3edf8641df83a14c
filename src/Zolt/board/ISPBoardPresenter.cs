using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>
/// The board's picture: symbol nodes, their tweens and effects. The board keeps the rules and the
/// bookkeeping (score and <c>Combine</c> of a combination are already applied when a record arrives here);
/// the presenter only shows records and must call <see cref="SPBoardDefine.OnCombinedSlideEnded"/>
/// when the slide of a combination ends, before showing its result symbol.
/// </summary>
public interface ISPBoardPresenter
{
    /// <summary>Shows one record.</summary>
    void DoAction(SPBoardResult action);

    /// <summary>Destroys the node shown at a cell, if any, and clears its slot.</summary>
    void DestroySymbolNode(IntVector2 pos);

    /// <summary>Advances what the picture has in flight (a combination's slide); called by the board each frame.</summary>
    void Update(float deltaTime);

    /// <summary>A combination is still on show: sliding together, or its result still popping out.</summary>
    bool IsMergeShowing { get; }

    /// <summary>Game seconds until the first slide in flight (or the merge's pop) ends; infinity when none is.</summary>
    float NextSlideEnd => float.PositiveInfinity;

    /// <summary>Fires an animation trigger on the "BoardBase" node (the refused-swipe shake).</summary>
    void SetBoardBaseTrigger(string triggerName);
}
