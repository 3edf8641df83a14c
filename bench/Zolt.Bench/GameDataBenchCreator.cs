/*
 * Answers scheme ID 1 with a new GameDataBenchRecord or its type, and any other ID with null.
 */
using Zolt.GameData;

namespace Zolt.Bench;

/// <summary>The benchmark's one scheme.</summary>
public sealed class GameDataBenchCreator : IGDInstCreator
{
    public GDDataBase? CreateInstanceBySchemeID(int schemeID) => schemeID == 1 ? new GameDataBenchRecord() : null;

    public Type? SchemeIDToType(int schemeID) => schemeID == 1 ? typeof(GameDataBenchRecord) : null;
}
