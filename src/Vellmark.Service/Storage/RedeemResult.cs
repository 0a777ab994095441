namespace Vellmark.Service.Storage;

/// <summary>The outcome of a redemption and the answer to send for it, when there is one.</summary>
internal sealed record RedeemResult(RedeemOutcome Outcome, string? Answer);
