/*
 * Checks how a loaded GDManager finds records and which exception tells the caller that it could
 * not. The tests read the manager filled in the constructor; the single-record test loads another
 * one, because the sample has two weapons and a loaded manager takes no second document.
 */
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>Lookups by id, by class and key, the single record and the cached lists, on the sample document.</summary>
public sealed class GDLookupTests
{
    private readonly GDManager manager = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own loaded manager.
    /// </summary>
    public GDLookupTests() => manager.LoadFromXml(new SampleCreator(), SampleDocument.TEXT);

    [Fact]
    public void Keys_are_per_class_and_lists_keep_document_order()
    {
        Assert.Equal(9, manager.GetByKey<SampleWeapon>("Axe").power);
        Assert.Equal(3, manager.GetByKey<SampleHero>("Axe").id); // same key, other class
        Assert.True(manager.ContainsKey<SampleHero>("Knight"));
        Assert.False(manager.ContainsKey<SampleWeapon>("Knight"));
        Assert.False(manager.ContainsKey<SampleStat>("KnightStat")); // structs have no keys
        Assert.False(manager.ContainsKey<ProgressProbeRecord>("Knight")); // a class with no records

        // Sorted by key, Axe would come first, so this order can only come from elsewhere than the
        // keys.
        Assert.Equal(new[] { "Knight", "Squire", "Axe" }, manager.GetList<SampleHero>().Select(h => h.key));
        Assert.Equal(new[] { 10, 11 }, manager.GetList<SampleWeapon>().Select(w => w.id));
        // The list is built once and handed out again, so callers share one instance.
        Assert.Same(manager.GetList<SampleHero>(), manager.GetList<SampleHero>());
        // Record 20 is a SampleStat, but structs are left out of the lists. The result is an empty
        // list, not an exception.
        Assert.Empty(manager.GetList<SampleStat>());
    }

    [Fact]
    public void A_struct_record_is_reached_by_id_only()
    {
        var stat = manager.GetByID<SampleStat>(20);
        Assert.True(stat.isStruct);
        Assert.Same(stat, manager.GetByID<SampleHero>(1).stat);
        Assert.Throws<KeyNotFoundException>(() => manager.GetByKey<SampleStat>("KnightStat"));
        // Fails although record 20 has this class, since a struct does not count as its single
        // record.
        Assert.Throws<InvalidOperationException>(() => manager.GetSingle<SampleStat>());
    }

    [Fact]
    public void Lookups_of_what_does_not_exist_fail_naming_it()
    {
        Assert.Contains("id=99", Assert.Throws<KeyNotFoundException>(() => manager.GetByID<SampleHero>(99)).Message);
        // Id 1 exists but is a hero, so the failure is a wrong cast and not a missing key.
        Assert.Contains("SampleWeapon", Assert.Throws<InvalidCastException>(() => manager.GetByID<SampleWeapon>(1)).Message);
        Assert.Contains("Bow", Assert.Throws<KeyNotFoundException>(() => manager.GetByKey<SampleWeapon>("Bow")).Message);
        Assert.Contains("ProgressProbeRecord", Assert.Throws<KeyNotFoundException>(() => manager.GetByKey<ProgressProbeRecord>("x")).Message);
        Assert.Contains("2 records", Assert.Throws<InvalidOperationException>(() => manager.GetSingle<SampleWeapon>()).Message);
    }

    [Fact]
    public void The_single_record_of_a_class_is_found()
    {
        var single = new GDManager();
        single.LoadFromXml(new SampleCreator(), SampleDocument.Wrap("""<Bow id="5" isStruct="False" schemeTypeID="2"><power>3</power></Bow>"""));
        Assert.Equal(3, single.GetSingle<SampleWeapon>().power);
    }
}
