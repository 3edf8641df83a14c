/*
 * Checks both ways of loading a GDManager: LoadFromXml, whose records are ready when it returns,
 * and LoadFromXmlAsync, whose progress object is polled through WaitFor. The two tests with
 * prepare actions build their own manager, because the actions must be in PrepareFunctionList
 * before the load starts. The clock and culture tests change ambient settings that loading could
 * read, so they put the old value back in a finally block.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>The sample document loaded on the calling thread and on a worker, every field kind, the reference pass and progress.</summary>
public sealed class GDLoadTests
{
    // This thread's world, whose calendar a missing date reads.
    private readonly World world = new();

    /// <summary>
    /// Gives each caller a fresh manager, which matters because a manager that is already loaded
    /// ignores further loads.
    /// </summary>
    private static GDManager LoadSample()
    {
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), SampleDocument.TEXT);
        return manager;
    }

    [Fact]
    public void Every_field_kind_is_read_and_references_point_at_the_loaded_records()
    {
        var manager = LoadSample();
        Assert.True(manager.IsLoaded);
        var knight = manager.GetByID<SampleHero>(1);

        // The key comes from the record's element name, the other three values from its
        // attributes.
        Assert.Equal(("Knight", 1, false, 1), (knight.key, knight.id, knight.isStruct, knight.schemeTypeID));
        Assert.Same(manager, knight.Manager);
        // XML text cannot hold a bare ampersand, so this also shows that the value is decoded.
        Assert.Equal("Sir & Knight", knight.title);
        Assert.Equal(120, knight.hp);
        Assert.Equal(1.25f, knight.speed);
        Assert.True(knight.isBoss);
        Assert.Equal(new TimeSpan(1, 2, 30, 15, 500), knight.cooldown);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 0), knight.releasedAt);
        Assert.Equal(SampleHero.Element.Fire, knight.element);
        Assert.Equal(SampleHero.Trait.Brave | SampleHero.Trait.Wise, knight.traits);
        Assert.Equal(new[] { "Red", "Bold" }, knight.nicknames);
        Assert.Equal(new[] { 1, -2, 3 }, knight.levels);
        Assert.Equal(new[] { 0.5f, 20f }, knight.rates);
        Assert.Equal(new[] { true, false }, knight.unlocks);
        Assert.Equal(new[] { TimeSpan.FromDays(3), TimeSpan.FromSeconds(30) }, knight.waits);
        Assert.Equal(new[] { new DateTime(2026, 1, 2, 3, 4, 5) }, knight.events);
        Assert.Equal(new[] { SampleHero.Element.Water, SampleHero.Element.Earth }, knight.weaknesses);
        // Each item is itself a set of flags. The None in the middle must keep its place, or the
        // later sets would move up by one.
        Assert.Equal(new[] { SampleHero.Trait.Quick, SampleHero.Trait.None, SampleHero.Trait.Brave | SampleHero.Trait.Quick }, knight.traitSets);

        // Same, not Equal: a reference must be the registered instance and not a second copy of
        // the record.
        Assert.Same(manager.GetByID<SampleWeapon>(10), knight.weapon);
        Assert.Null(knight.spare); // id 0 is no record
        // 11 before 10 shows that the links are not sorted by id.
        Assert.Equal(new[] { manager.GetByID<SampleWeapon>(11), manager.GetByID<SampleWeapon>(10) }, knight.arsenal);
        Assert.Equal(5, knight.stat!.strength);
    }

    [Fact]
    public void Missing_fields_give_empty_values_and_a_missing_date_is_the_game_clock_now()
    {
        var previous = GameClock.Provider;
        // With no auto-advance the clock stands still, so the time read during the load equals the
        // one read by the assertion below.
        GameClock.Provider = new FakeTimeProvider(new DateTimeOffset(2027, 5, 6, 7, 8, 9, TimeSpan.Zero)) { AutoAdvanceAmount = TimeSpan.Zero };
        SampleHero squire;
        try
        {
            squire = LoadSample().GetByID<SampleHero>(2);
            // This has to run before the finally block restores the provider, or Now would come
            // from another clock.
            Assert.Equal(GameClock.Now, squire.releasedAt);
        }
        finally
        {
            GameClock.Provider = previous;
        }

        Assert.Equal(("", 0, 0f, false, TimeSpan.Zero), (squire.title, squire.hp, squire.speed, squire.isBoss, squire.cooldown));
        Assert.Equal((SampleHero.Element.None, SampleHero.Trait.None), (squire.element, squire.traits));
        Assert.Empty(squire.nicknames);
        Assert.Empty(squire.arsenal);
        Assert.Empty(squire.traitSets);
        Assert.Null(squire.weapon);
    }

    [Fact]
    public void Numbers_are_read_the_same_under_any_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // In this culture the point groups thousands, so a text such as 1.25 read by its rules
        // would give 125. The load runs on this thread and therefore sees the setting.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal comma
        try
        {
            Assert.Equal(1.25f, LoadSample().GetByID<SampleHero>(1).speed);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_loaded_manager_ignores_further_loads_and_a_worker_load_reports_done_at_once()
    {
        var manager = LoadSample();
        var knight = manager.GetByID<SampleHero>(1);
        manager.LoadFromXml(new SampleCreator(), SampleDocument.Wrap(""));
        // This text would fail if it were parsed, so a quiet return shows that a loaded manager
        // does not read it.
        manager.LoadFromXml(new SampleCreator(), "not even xml");
        var progress = manager.LoadFromXmlAsync(new SampleCreator(), "not even xml");
        // Waiting for an error as well lets a failed load end the wait early and show up in the
        // assertion below, not as a timeout.
        WaitFor(() => progress.IsDone || progress.Error != null);

        Assert.Equal((true, 1f, GDManager.STATE_DONE, (string?)null), (progress.IsDone, progress.Perc, progress.State, progress.Error));
        Assert.Same(knight, manager.GetByID<SampleHero>(1));
    }

    [Fact]
    public void The_worker_load_reaches_done_at_1_and_the_prepare_actions_run_after_linking()
    {
        var manager = new GDManager();
        var linkedWhenPrepared = false;
        // Runs during the load and looks the knight up again, so the flag turns true only if the
        // weapon link is already set by then.
        manager.PrepareFunctionList.Add(() => linkedWhenPrepared = manager.GetByID<SampleHero>(1).weapon != null);

        var progress = manager.LoadFromXmlAsync(new SampleCreator(), SampleDocument.TEXT);
        WaitFor(() => progress.IsDone || progress.Error != null);

        Assert.Null(progress.Error);
        Assert.True(progress.IsDone);
        Assert.Equal(1f, progress.Perc);
        Assert.Equal(GDManager.STATE_DONE, progress.State);
        Assert.True(manager.IsLoaded);
        Assert.True(linkedWhenPrepared);
        Assert.Equal(120, manager.GetByID<SampleHero>(1).hp);
    }

    /// <summary>
    /// Zero records is the edge case: no record adds a share, yet the load must still pass through
    /// preparing and reach 1.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Progress_passes_each_state_in_order_with_a_third_of_a_share_per_record(int records)
    {
        var probe = new ProgressProbe();
        var manager = new GDManager();
        // The probe notes progress from three places: a record being read, a record being linked,
        // and this action in the preparing state.
        manager.PrepareFunctionList.Add(probe.Note);
        var xml = "";
        for (var i = 1; i <= records; i++) xml += "<P" + i + " id=\"" + i + "\" isStruct=\"False\" schemeTypeID=\"9\"/>";
        // The worker may already be running here. Note blocks until Start has handed over the
        // progress object, so no entry is lost or read from null.
        probe.Start(manager.LoadFromXmlAsync(probe, SampleDocument.Wrap(xml)));
        WaitFor(() => probe.Progress!.IsDone);

        var expected = new List<(float, string)>();
        // A record notes progress before its own share is added. With 3 records the entries are 0,
        // 1/9 and 2/9; linking then shows 1/3 three times and preparing 2/3. The floats are
        // compared exactly, so a differently ordered calculation could miss in the last bit.
        for (var i = 0; i < records; i++) expected.Add((i / (3f * records), GDManager.STATE_INITIALIZING));
        for (var i = 0; i < records; i++) expected.Add((1f / 3f, GDManager.STATE_LINKING));
        expected.Add((2f / 3f, GDManager.STATE_PREPARING));
        Assert.Equal(expected, probe.Seen);
        Assert.Equal((1f, GDManager.STATE_DONE), (probe.Progress!.Perc, probe.Progress.State));
        Assert.True(manager.IsLoaded);
    }

    /// <summary>
    /// Polls about once a millisecond and throws after 20 seconds, so a stuck worker fails the test
    /// instead of hanging the run. A condition that already holds returns without sleeping.
    /// </summary>
    internal static void WaitFor(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new Xunit.Sdk.XunitException("the load did not finish");
            Thread.Sleep(1);
        }
    }
}
