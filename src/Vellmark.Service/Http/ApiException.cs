namespace Vellmark.Service.Http;

/// <summary>A request refused with an HTTP status, a status code and a short reason for the caller.</summary>
internal sealed class ApiException(int httpStatus, ApiCode code, string message) : Exception(message)
{
    public int HttpStatus { get; } = httpStatus;

    public ApiCode Code { get; } = code;

    public static ApiException BadRequest(string message) => new(StatusCodes.Status400BadRequest, ApiCode.BadRequest, message);
}
