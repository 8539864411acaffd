using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Http;

/// <summary>
/// Where a signed-in player plays: the room directory's answer (a room waiting on some relay node,
/// claimed for the player alone, or the least-loaded node for a room of its own). A backend with
/// no directory answers no node, and the game plays on the relay it knows.
/// </summary>
internal static class PlacementEndpoint
{
    public static void Map(RouteGroupBuilder signedIn) => signedIn.MapPost(BackendRoutes.Placement, Place);

    private static async Task<IResult> Place(PlacementRequest? request, HttpContext http, BackendOptions options)
    {
        var version = request?.AppVersion;
        if (version == null || (version.Length > 0 && !BackendLimits.IsValidName(version, BackendLimits.MaxAppVersionBytes))
            || Encoding.UTF8.GetByteCount(version) > BackendLimits.MaxAppVersionBytes)
            return BackendResults.Error(BackendErrorCode.InvalidRequest,
                $"An application version has at most {BackendLimits.MaxAppVersionBytes} bytes and no control character.");
        if (options.Directory is not { } directory) return Answer(new PlacementResponse(null, 0, null));
        if (await directory.PlaceAsync(version) is not { } placement)
        {
            RequestLog.SetCause(http, "no relay node in the directory serves this version");
            return BackendResults.Error(BackendErrorCode.ServiceUnavailable, "No relay node is up; try again later.");
        }
        return Answer(new PlacementResponse(placement.Host, placement.Port, placement.Room));
    }

    private static IResult Answer(PlacementResponse answer) => Results.Json(answer, BackendJsonContext.Default.PlacementResponse);
}
