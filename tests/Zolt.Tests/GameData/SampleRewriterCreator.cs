/*
 * Turns scheme ids into rewriter and weapon records, with one switch for instances and one for
 * types. A new id has to be added to both, since an unlisted one gives null.
 */
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>Schemes for the rewriting documents: 1 rewriter, 2 weapon.</summary>
public sealed class SampleRewriterCreator : IGDInstCreator
{
    public GDDataBase? CreateInstanceBySchemeID(int schemeID) => schemeID switch
    {
        1 => new SampleRewriter(),
        2 => new SampleWeapon(),
        _ => null,
    };

    public Type? SchemeIDToType(int schemeID) => schemeID switch
    {
        1 => typeof(SampleRewriter),
        2 => typeof(SampleWeapon),
        _ => null,
    };
}
