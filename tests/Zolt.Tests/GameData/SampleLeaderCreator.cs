/*
 * Turns scheme ids into leader and weapon records through two parallel switches, one building a
 * new instance and one naming its type. Both must list the same ids, and an unlisted id gives
 * null.
 */
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>Schemes for the leader documents: 1 leader, 2 weapon.</summary>
public sealed class SampleLeaderCreator : IGDInstCreator
{
    public GDDataBase? CreateInstanceBySchemeID(int schemeID) => schemeID switch
    {
        1 => new SampleLeader(),
        2 => new SampleWeapon(),
        _ => null,
    };

    public Type? SchemeIDToType(int schemeID) => schemeID switch
    {
        1 => typeof(SampleLeader),
        2 => typeof(SampleWeapon),
        _ => null,
    };
}
