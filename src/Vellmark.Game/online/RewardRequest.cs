namespace Vellmark.Game.Online;

/// <summary>The reward endpoints' common form: the identity, the key and the reward kind, sent once an identity exists.</summary>
public abstract class RewardRequest : ServiceRequest
{
    public int m_rewardID;

    protected override HttpBody BuildBody() => Form(
        ("installation_id", Identity.Read()),
        ("api_key", Identity.ApiKey),
        ("reward_id", Decimal(m_rewardID)));

    protected override string? Unmet() => Identity.Missing;

    protected void Request(int rewardID)
    {
        m_rewardID = rewardID;
        Send();
    }
}
