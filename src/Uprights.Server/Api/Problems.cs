namespace Uprights.Server.Api;

/// <summary>The API's refusals, as problem details with a short machine-readable code beside the reason.</summary>
internal static class Problems
{
    public static IResult Of(int status, string code, string detail, string? title = null) =>
        Results.Problem(
            detail: detail,
            statusCode: status,
            title: title,
            extensions: new Dictionary<string, object?> { ["code"] = code });

    public static IResult Unauthorized() =>
        Of(StatusCodes.Status401Unauthorized, "unauthorized", "Send the token from POST /v1/players as \"Authorization: Bearer <token>\".");

    public static IResult UnknownMode(string? mode) =>
        Of(StatusCodes.Status404NotFound, "unknown-mode", $"There is no board \"{Clip(mode)}\"; the boards are {string.Join(", ", Modes.Keys)}.");

    public static IResult Refused(string code, string detail) =>
        Of(StatusCodes.Status422UnprocessableEntity, code, detail, "The game was not accepted.");

    // Echoed input is cut short so a refusal never carries a client's megabyte back to it.
    public static string Clip(string? text) => text == null ? "" : text.Length <= 40 ? text : text[..40] + "...";
}
