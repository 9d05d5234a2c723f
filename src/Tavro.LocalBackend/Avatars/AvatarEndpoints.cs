using System.Globalization;

namespace Tavro.LocalBackend.Avatars;

/// <summary>
/// The avatar service of e-mail digests: "GET /avatar/{digest}.jpg?s=64" answers the digest's own picture (a PNG;
/// the client tells the two formats apart by their signatures). Anything but 32 hexadecimal digits is not found.
/// </summary>
public static class AvatarEndpoints
{
    public const int c_defaultSize = 64;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/avatar/{file}", (string file, HttpContext context) => Picture(file, context.Request.Query["s"].ToString()));
    }

    public static IResult Picture(string? file, string? size)
    {
        string digestText = file is null ? string.Empty : Path.GetFileNameWithoutExtension(file);
        if (digestText.Length != 32 || !digestText.All(Uri.IsHexDigit))
        {
            return Results.NotFound();
        }

        int pixels = int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out int asked) ? asked : c_defaultSize;
        byte[] png = AvatarPicture.Draw(Convert.FromHexString(digestText), pixels);
        return Results.File(png, "image/png");
    }
}
