/*
 * Creates and records installation ids. RegisterAsync stores the details for an id the client
 * already holds, while GenerateAsync makes a new id, stores it and returns it. Other endpoints use
 * the stored record, for example the time zone that decides the gift day.
 */
using Vellmark.Service.Http;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Endpoints;

/// <summary>Issuing and registering installation ids.</summary>
internal static class InstallationEndpoints
{
    public static IEnumerable<ApiEndpoint> All()
    {
        yield return new("v1/installationid/add", BodyKind.Json, RegisterAsync) { KeyField = "api_key", InstallationField = "installation_id" };
        yield return new("installationidgenerator/api.php", BodyKind.Json, GenerateAsync)
        {
            TagField = "at",
            RequestWrapper = "zorapigenerateinstallationidrequest",
            ResponseWrapper = "zorapigenerateinstallationidresponse",
        };
    }

    private static async Task<ApiAnswer> RegisterAsync(ApiRequest request)
    {
        var f = request.Fields;
        await request.Store.RegisterInstallationAsync(new InstallationRecord(request.Installation, f.String("language"), f.String("platform"),
            f.String("timezone"), request.Now));
        return ApiAnswer.Ok();
    }

    private static async Task<ApiAnswer> GenerateAsync(ApiRequest request)
    {
        var id = InstallationId.New();
        // Language and time zone are not known yet and are stored empty; GiftDay treats an empty
        // zone as UTC. The id is stored before it is sent out.
        await request.Store.RegisterInstallationAsync(new InstallationRecord(id, "", request.Fields.String("os"), "", request.Now));
        return ApiAnswer.Ok(w => w.WriteString("installationid", id));
    }
}
