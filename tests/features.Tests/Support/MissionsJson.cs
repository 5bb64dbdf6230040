/*
 * Builds the JSON text of missions settings, which the tests write to a content file and load.
 * Settings assembles the whole from the strings made by Mission, Sequence and Rewards. Texts go in
 * without escaping, so ids must hold nothing that JSON would need escaped.
 */
using System.Globalization;

namespace features.Tests.Support;

/// <summary>Missions settings as the content files write them, from a few words of the test.</summary>
public static class MissionsJson
{
    /// <summary>
    /// The values left out make an Easy, Cumulative mission that is not endless; the increment of 0
    /// goes with that.
    /// </summary>
    public static string Mission(string id, params long[] targets) => Mission(id, "Easy", "Cumulative", false, 0, targets);

    public static string Mission(string id, string difficulty, string progressType, bool endless, long increment, params long[] targets) =>
        $$"""
        {"_id":"{{id}}","_description":"Do {{id}}","_difficulty":"{{difficulty}}","_progressType":"{{progressType}}",
         "_isEndless":{{(endless ? "true" : "false")}},"_endlessIncrement":{{increment}},"_targetPoints":[{{Numbers(targets)}}]}
        """;

    public static string Rewards(string difficulty, params long[] byLevel) => $$"""{"_difficulty":"{{difficulty}}","_rewardsByLevel":[{{Numbers(byLevel)}}]}""";

    public static string Sequence(int totalSteps, long reward, string type = "Cash") => $$"""{"_totalSteps":{{totalSteps}},"_reward":{{reward}},"_rewardType":"{{type}}"}""";

    /// <summary>
    /// Only null brings in the default sequence and rewards. An empty array stays empty, which lets
    /// a test write settings without sequences.
    /// </summary>
    public static string Settings(int active, string[] missions, string[]? sequences = null, string[]? rewards = null, bool randomize = false, bool notifier = true) =>
        $$"""
        {"$type":"MissionsSettings","_enableNotifier":{{(notifier ? "true" : "false")}},"_randomizeMissions":{{(randomize ? "true" : "false")}},
         "_totalActiveMissions":{{active}},
         "_sequencesData":[{{string.Join(",", sequences ?? [Sequence(3, 100)])}}],
         "_missionsData":[{{string.Join(",", missions)}}],
         "_rewardsData":[{{string.Join(",", rewards ?? [Rewards("Easy", 10, 20, 30), Rewards("Medium", 50), Rewards("Hard", 100, 200, 300)])}}]}
        """;

    /// <summary>
    /// The invariant culture keeps the minus sign the one JSON expects. No values give an empty
    /// string, and so an empty JSON array.
    /// </summary>
    private static string Numbers(long[] values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
