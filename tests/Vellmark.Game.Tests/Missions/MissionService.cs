using System.Globalization;
using System.Web;
using Vellmark.Game.Tests.Online;

namespace Vellmark.Game.Tests.Missions;

/// <summary>
/// The service's mission timers as a <see cref="FaultyService"/> responder: missions made by "storeReward" run
/// on <see cref="Now"/> (seconds the test sets), progress is elapsed / duration (−1 for an unknown one), and
/// "redeemReward" answers with the mission's id, again on every replay. <see cref="ProgressCode"/> replaces
/// progress answers with a status code (1: nothing to report).
/// </summary>
public sealed class MissionService
{
    private readonly Dictionary<int, (double Start, int Seconds)> missions = [];
    private int nextId = 41;

    public double Now { get; set; }

    public int? ProgressCode { get; set; }

    /// <summary>Durations asked for, in order.</summary>
    public List<int> Durations { get; } = [];

    public List<int> Redeemed { get; } = [];

    public FaultyService.Reply Answer(FaultyService.Received request)
    {
        var form = HttpUtility.ParseQueryString(request.Body);
        var id = int.TryParse(form["reward_id"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        lock (missions)
        {
            switch (request.Path)
            {
                case "/api/v1/storeReward":
                    var seconds = int.Parse(form["processing_seconds"]!, CultureInfo.InvariantCulture);
                    Durations.Add(seconds);
                    missions[++nextId] = (Now, seconds);
                    return Ok($"\"reward\": {{\"id\": {nextId}}}");
                case "/api/v1/getRewardProgress" when ProgressCode is { } code:
                    return FaultyService.Reply.Json($"{{\"status\": {{\"code\": {code}}}}}");
                case "/api/v1/getRewardProgress":
                    var progress = missions.TryGetValue(id, out var m) ? (Now - m.Start) / m.Seconds : -1;
                    return Ok("\"progress\": " + progress.ToString(CultureInfo.InvariantCulture));
                case "/api/v1/redeemReward":
                    Redeemed.Add(id);
                    return Ok($"\"reward\": {{\"id\": {id}}}");
                default:
                    return Ok("\"finished_rewards_count\": 0, \"reward_ids\": []");
            }
        }
    }

    private static FaultyService.Reply Ok(string fields) => FaultyService.Reply.Json($"{{\"status\": {{\"code\": 0}}, {fields}}}");
}
