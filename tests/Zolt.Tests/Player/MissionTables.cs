/*
 * Builds mission definitions and turns lists of them into the JSON text that the environment's
 * UseMissionAssets takes. Achievements and DailyQuests differ only in their member names and both
 * go through Asset, which writes one array per named list.
 */
using System.Text.Json;
using Zolt.Player;

namespace Zolt.Tests.Player;

/// <summary>Small mission tables as asset JSON, for tests that need exact lists.</summary>
public static class MissionTables
{
    /// <summary>
    /// The name is a numeric key derived from idx, so idx 0 gives "400001". Without reward
    /// arguments the mission gets three zeros, keeping the array at one entry per item.
    /// </summary>
    public static SPMissionData Mission(int idx, SPMissionData.Type type, int value0, params int[] reward) => new()
    {
        idx = idx,
        type = type,
        countType = SPMissionData.CountType.Count,
        name = (400001 + idx).ToString(System.Globalization.CultureInfo.InvariantCulture),
        value0 = value0,
        rewardArr = reward.Length == 0 ? [0, 0, 0] : reward,
    };

    /// <summary>An achievement asset whose idx fields follow the list positions.</summary>
    public static string Achievements(params (SPMissionData.Type type, int value0)[] missions)
    {
        // Each achievement pays 1 of the first item, and its idx is its place in the argument
        // list.
        var list = missions.Select((m, i) => Mission(i, m.type, m.value0, 1, 0, 0));
        return Asset(("missions", list));
    }

    public static string DailyQuests(IEnumerable<SPMissionData> low, IEnumerable<SPMissionData> mid, IEnumerable<SPMissionData> high) =>
        Asset(("low", low), ("mid", mid), ("high", high));

    private static string Asset(params (string name, IEnumerable<SPMissionData> list)[] members)
    {
        using var stream = new MemoryStream();
        // The writer holds output back until it is flushed or disposed, so this inner block must
        // end before the stream is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (name, list) in members)
            {
                w.WriteStartArray(name);
                foreach (var m in list) SPSaveJsonWriter.WriteMission(w, m);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
