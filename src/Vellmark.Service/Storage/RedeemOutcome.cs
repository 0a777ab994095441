namespace Vellmark.Service.Storage;

/// <summary>What a redemption did.</summary>
internal enum RedeemOutcome
{
    /// <summary>Paid now; the answer given is stored with the mission.</summary>
    Paid,

    /// <summary>Paid before; the stored answer is given again.</summary>
    Replayed,

    NotFinished,

    Unknown,
}
