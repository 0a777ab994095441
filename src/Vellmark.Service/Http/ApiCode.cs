namespace Vellmark.Service.Http;

/// <summary>The number in every answer's "status"."code"; 0 and 1 are what the client reads, the rest say what went wrong.</summary>
public enum ApiCode
{
    Ok = 0,

    /// <summary>Nothing to hand out now: no daily gift due, no progress to report.</summary>
    NothingNow = 1,

    /// <summary>Malformed body, missing or wrong-typed field, value out of range.</summary>
    BadRequest = 2,

    /// <summary>Wrong API key or app tag.</summary>
    Unauthorized = 3,

    /// <summary>No such mission or gift for this installation.</summary>
    Unknown = 4,

    /// <summary>The mission's time has not run out yet.</summary>
    NotFinished = 5,

    TooLarge = 6,

    UnsupportedMediaType = 7,

    RateLimited = 8,

    ServerError = 9,

    NoSuchEndpoint = 10,
}
