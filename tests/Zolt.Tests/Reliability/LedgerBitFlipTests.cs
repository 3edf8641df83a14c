/*
 * Damages the ledgers' copies on disk and checks what a new reader makes of them. Each row of
 * Ledgers pairs a Fill that writes records with a Read that opens the path afresh and turns the
 * content into one string, so a single test body serves the three ledgers and compares strings.
 * The flip test works on copies of the filled file in a folder of its own, and the test of earlier
 * files finds its row by file name. The last test covers a bad backup, and the game-services
 * record with both copies bad.
 */
using Zolt.Desktop.Services;
using Zolt.Platform;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>
/// The two copies of each ledger really guard: every single bit of either copy flipped, the record
/// read back is whole; files of earlier versions (no seal) read as they are.
/// </summary>
public sealed class LedgerBitFlipTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-bitflip-").FullName;
    // This thread's world: the clock that names a kept-aside copy, the save's writer.
    private readonly Zolt.Engine.Scene.World world = new();

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One ledger: its file name, how the test fills it, and what a reader makes of the folder.</summary>
    public sealed record Ledger(string File, Action<string> Fill, Func<string, DamagedFiles, string> Read)
    {
        /// <summary>
        /// Gives the test case a readable name in place of the record's delegates.
        /// </summary>
        public override string ToString() => File;
    }

    /// <summary>
    /// Transaction times are part of the string the log's Read builds, so they are fixed, and in
    /// UTC so that they print with a closing Z.
    /// </summary>
    private static readonly DateTime AT = new(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);

    public static TheoryData<Ledger> Ledgers => new()
    {
        new Ledger(DesktopCouponLedger.FILE_NAME,
            path =>
            {
                // Marked out of order on purpose of the comparison: Read sorts by ordinal, giving
                // "A1B2-C3D4,K7Q2-MZ4P" whatever order the ledger holds them in.
                var ledger = new DesktopCouponLedger(path, new DamagedFiles());
                ledger.MarkUsed("K7Q2-MZ4P");
                ledger.MarkUsed("A1B2-C3D4");
            },
            (path, damaged) => string.Join(",", new DesktopCouponLedger(path, damaged).Read().Order(StringComparer.Ordinal))),
        new Ledger(DesktopBillingStore.FILE_NAME,
            path =>
            {
                // Owned is joined through the purchase's own text, which lists its members, so a
                // changed payload or token shows up as well as a missing purchase.
                var store = new DesktopBillingStore(path, new DamagedFiles());
                store.Add(new BillingPurchase("item.package", 0, "payload", "tok-1"));
                store.Add(new BillingPurchase("permanent.removeads", 0, "", "tok-2"));
            },
            (path, damaged) => string.Join(",", new DesktopBillingStore(path, damaged).Owned)),
        new Ledger(DesktopStoreLog.FILE_NAME,
            path =>
            {
                // One transaction stays as added and the other is completed, so the comparison
                // covers two states and two product types.
                var log = DesktopStoreLog.Load(path, new DamagedFiles());
                log.Add("item.discard_3", StoreProductType.Consumable, AT);
                log.Complete(log.Add("permanent.removeads", StoreProductType.NonConsumable, AT.AddSeconds(1)));
            },
            (path, damaged) => string.Join(",", DesktopStoreLog.Load(path, damaged).Transactions.Select(t => t.Id + " " + t.ProductId + " " + t.Type + " " + t.State + " " + t.Time.ToString("O")))),
    };

    [Theory]
    [MemberData(nameof(Ledgers))]
    public void Every_bit_of_either_copy_flipped_loses_no_record(Ledger ledger)
    {
        var path = Path.Combine(dir, ledger.File);
        ledger.Fill(path);
        var good = File.ReadAllBytes(path);
        // Both copies must match after the last write. A backup one write behind would lose the
        // newest record when the main file is the damaged one.
        Assert.Equal(good, File.ReadAllBytes(path + AtomicFile.BACKUP_SUFFIX));
        var record = ledger.Read(path, new DamagedFiles());
        // Without this, a reader that returned nothing would match itself through the whole loop.
        Assert.NotEmpty(record);

        var flips = Directory.CreateDirectory(Path.Combine(dir, "flips")).FullName;
        var file = Path.Combine(flips, ledger.File);
        // The empty string picks the main file and the suffix picks the backup. A file of 200
        // bytes takes 1,600 flips for each copy, 3,200 rounds in all.
        foreach (var copy in new[] { "", AtomicFile.BACKUP_SUFFIX })
            for (var bit = 0; bit < good.Length * 8; bit++)
            {
                // Both copies are laid down afresh, since the read of the round before may have
                // moved or rewritten them.
                File.WriteAllBytes(file, good);
                File.WriteAllBytes(file + AtomicFile.BACKUP_SUFFIX, good);
                var flipped = (byte[])good.Clone();
                // Bit 13, for example, is byte 1 with mask 1 << 5. XOR changes the byte whatever
                // it held.
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                File.WriteAllBytes(file + copy, flipped);

                var read = ledger.Read(file, new DamagedFiles());
                Assert.True(record == read, "bit " + bit + " of " + ledger.File + copy + ": read " + read);
                // A copy found damaged is kept aside byte for byte, never left for the next write to rotate away.
                foreach (var aside in Directory.GetFiles(flips, ledger.File + "*" + AtomicFile.UNREADABLE_SUFFIX + "*"))
                {
                    Assert.Equal(flipped, File.ReadAllBytes(aside));
                    // Left in place, this copy would be compared with the next round's flipped
                    // bytes and fail.
                    File.Delete(aside);
                }
            }
    }

    /// <summary>
    /// Each row holds a file name, its content without a seal, and the string that the matching
    /// Read must build from it.
    /// </summary>
    public static TheoryData<string, string, string> EarlierFiles => new()
    {
        { DesktopCouponLedger.FILE_NAME, "{\"used\":[\"A1B2-C3D4\"]}", "A1B2-C3D4" },
        { DesktopBillingStore.FILE_NAME, "[{\"productID\":\"item.package\",\"purchaseState\":0,\"developerPayload\":\"p\",\"purchaseToken\":\"tok\"}]", "BillingPurchase { productID = item.package, purchaseState = 0, developerPayload = p, purchaseToken = tok }" },
        { DesktopStoreLog.FILE_NAME, "{\"transactions\":[{\"id\":\"T1\",\"product\":\"item.package\",\"type\":0,\"state\":\"pending\",\"time\":\"2027-01-05T03:00:00Z\"}]}", "T1 item.package Consumable pending 2027-01-05T03:00:00.0000000Z" },
    };

    [Theory]
    [MemberData(nameof(EarlierFiles))]
    public void A_ledger_written_before_the_seal_reads_as_it_is_and_is_sealed_at_its_next_change(string file, string text, string expected)
    {
        var ledger = ((IEnumerable<object[]>)Ledgers).Select(row => (Ledger)row[0]).Single(l => l.File == file);
        var path = Path.Combine(dir, file);
        File.WriteAllText(path, text);
        var damaged = new DamagedFiles();
        Assert.Equal(expected, ledger.Read(path, damaged));
        Assert.Empty(damaged.TakeUntold());
        // Fill opens the earlier file and adds to it, so the old record has to survive the change.
        // That is why the next check looks for it inside a longer string.
        ledger.Fill(path);
        Assert.Contains(expected, ledger.Read(path, damaged));
        // The seal must be the last member, as 64 lower-case hex digits. This holds for the
        // billing file too, whose earlier form was a bare array and which now has to end as an
        // object.
        Assert.Matches("\n  \"" + FileSeal.MEMBER + "\": \"[0-9a-f]{64}\"\n}$", File.ReadAllText(path));
    }

    [Fact]
    public void A_damaged_backup_beside_a_good_file_is_kept_aside_and_told_and_so_is_the_game_services_records()
    {
        var coupons = Path.Combine(dir, DesktopCouponLedger.FILE_NAME);
        new DesktopCouponLedger(coupons, new DamagedFiles()).MarkUsed("K7Q2-MZ4P");
        File.WriteAllText(coupons + AtomicFile.BACKUP_SUFFIX, "torn{");
        var damaged = new DamagedFiles();
        Assert.Contains("K7Q2-MZ4P", new DesktopCouponLedger(coupons, damaged).Read());
        // The told name carries the backup suffix, which shows that the good main file was not
        // blamed.
        Assert.Equal([DesktopCouponLedger.FILE_NAME + AtomicFile.BACKUP_SUFFIX], damaged.TakeUntold().Select(Path.GetFileName));
        Assert.Equal("torn{", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "*" + AtomicFile.UNREADABLE_SUFFIX + "*"))));

        // Both copies of the game-services record damaged: both kept, the profile starts afresh.
        var record = DesktopProfileRecord.PathIn(dir);
        File.WriteAllText(record, "first");
        File.WriteAllText(record + AtomicFile.BACKUP_SUFFIX, "second");
        // With neither copy readable there is nothing to restore from, so the load must return an
        // empty record and not throw.
        Assert.Empty(DesktopProfileRecord.Load(record, "p", ThreadWorld.Damaged).Achievements);
        var kept = Directory.GetFiles(dir, DesktopProfileRecord.FILE_NAME + "*" + AtomicFile.UNREADABLE_SUFFIX + "*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
        ThreadWorld.Damaged.TakeUntold();
    }
}
