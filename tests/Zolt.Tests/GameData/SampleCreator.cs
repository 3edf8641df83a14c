/*
 * Turns a record's schemeTypeID into a new record or into its class; both switches pair the same
 * numbers with the same classes and give null for other numbers.
 */
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>The sample data set's schemes: 1 hero, 2 weapon, 3 stat.</summary>
public sealed class SampleCreator : IGDInstCreator
{
    public GDDataBase? CreateInstanceBySchemeID(int schemeID) => schemeID switch
    {
        1 => new SampleHero(),
        2 => new SampleWeapon(),
        3 => new SampleStat(),
        _ => null,
    };

    public Type? SchemeIDToType(int schemeID) => schemeID switch
    {
        1 => typeof(SampleHero),
        2 => typeof(SampleWeapon),
        3 => typeof(SampleStat),
        _ => null,
    };
}
